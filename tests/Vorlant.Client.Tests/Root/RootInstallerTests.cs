/*
 * Composes the project container from RootInstaller on a headless host and checks what comes out:
 * shared instances, the input lock, the preferences file, scene scopes, the device id and the
 * command line. Most tests go through Compose, which passes in this class's profile, brokers and
 * preferences path, so a resolved object can be compared with the very instance supplied. Work on
 * game objects happens inside _host.Enter(), and composition order matters, since the input lock
 * takes the event system current at that moment.
 */
using Autofac;
using Extensions.Messaging;
using Vorlant.Bootstrap;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Input;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Preferences;
using Vorlant.Engine.Scenes;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Testing;
using Vorlant.Tests.Log;
using Vorlant.Tests.Services;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.Tests.Root;

public sealed class RootInstallerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host, folder and
    /// brokers are not shared between tests.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _folder = new();
    private readonly AppProfile _profile = AppProfile.Parse("StagingAppProfile", """{"_bundlesLoadUrl":"http://content.test"}""");
    private readonly MessageBroker _broker = new();
    private readonly AsyncMessageBroker _asyncBroker = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private string PreferencesPath => _folder["config/preferences.json"];

    [Fact]
    public void Binds_the_profile_brokers_preferences_and_device_id()
    {
        using var project = Compose([]);
        var container = project.Container;

        Assert.Same(_profile, container.Resolve<AppProfile>());
        Assert.Same(_broker, container.Resolve<IMessageBroker>());
        Assert.Same(_broker, container.Resolve<IMessagePublisher>());
        Assert.Same(_broker, container.Resolve<IMessageReceiver>());
        Assert.Same(_asyncBroker, container.Resolve<IAsyncMessageBroker>());
        // Set through one resolve and read through another, so both must reach the same state.
        container.Resolve<PreferencesService>().MuteSound.Value = true;
        Assert.True(container.Resolve<PreferencesService>().MuteSound.Value);
        Assert.Equal(PreferencesPath, Assert.IsType<JsonFilePreferencesStore>(container.Resolve<IPreferencesStore>()).FilePath);
        Assert.IsType<SystemInfoDeviceIdProvider>(container.Resolve<IDeviceIdProvider>());
    }

    [Fact]
    public void The_input_lock_is_made_over_the_event_system_current_at_composition()
    {
        EventSystem current;
        using (_host.Enter())
        {
            // Has to exist before Compose, because the installer picks up the event system while
            // it is composing.
            current = new GameObject("Scene events").AddComponent<EventSystem>();
        }

        using var project = Compose([]);
        using (_host.Enter())
        {
            // A second event system added after composition, to show that the lock keeps the first
            // one.
            new GameObject("Later events").AddComponent<EventSystem>();
        }

        var locker = project.Container.Resolve<UILocker>();

        Assert.Same(locker, project.Container.Resolve<UILocker>());
        Assert.Same(current, locker.EventSystem);
        using (_host.Enter())
        {
            locker.Lock();
        }

        // Locking works by disabling the captured event system.
        Assert.False(current.Enabled);
    }

    [Fact]
    public void Composed_without_an_event_system_the_container_refuses_only_the_input_lock()
    {
        var builder = new ContainerBuilder();
        // InstallBindings runs on a fresh thread, where no event system is current. Join makes
        // sure the bindings are complete before the container is built.
        var thread = new Thread(() => new RootInstaller(_profile, PreferencesPath, commandLine: [], messageBroker: _broker).InstallBindings(builder));
        thread.Start();
        thread.Join();
        using var container = builder.Build();

        Assert.Same(_broker, container.Resolve<IMessageBroker>());
        // The missing event system does not stop Build or the other bindings; it surfaces when
        // UILocker is resolved.
        var failure = Assert.Throws<Autofac.Core.DependencyResolutionException>(() => container.Resolve<UILocker>());
        // Autofac can wrap an exception thrown during activation, so the inner message is
        // preferred when there is one.
        Assert.Contains("No event system was current", failure.InnerException?.Message ?? failure.Message);
    }

    [Fact]
    public void Preferences_written_through_the_service_land_in_the_configured_file()
    {
        // The block disposes the first project before the second is composed over the same path,
        // so the flag has to come back from the file.
        using (var project = Compose([]))
        {
            project.Container.Resolve<PreferencesService>().DisclaimerShown.Value = true;
        }

        using var again = Compose([]);
        Assert.True(File.Exists(PreferencesPath));
        Assert.True(again.Container.Resolve<PreferencesService>().DisclaimerShown.Value);
    }

    [Fact]
    public void The_store_reports_an_unreadable_file_through_its_own_logger()
    {
        // WriteAllText does not create missing folders, so the config folder is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(PreferencesPath)!);
        File.WriteAllText(PreferencesPath, "not json");
        var recorder = new LogRecorder();

        using var project = Compose([], new LogInstaller(console: recorder.Console));
        var preferences = project.Container.Resolve<PreferencesService>();

        // Content that cannot be parsed leaves the flag at false instead of failing the resolve.
        Assert.False(preferences.DisclaimerShown.Value);
        // No frame has been run, hence Frame:0. The category names the store, which shows that it
        // logs through its own logger, and the warning goes to the error output.
        Assert.StartsWith("[Frame:0 WRN/JsonFilePreferencesStore]: Preferences file", recorder.ErrorLines[0]);
        Assert.Empty(recorder.OutputLines);
    }

    [Fact]
    public void The_profile_is_reachable_from_the_project_container()
    {
        using var project = Compose([]);

        Assert.Same(_profile, project.Container.GetAppProfile());
        // The profile was parsed under the name "StagingAppProfile"; Name comes back without the
        // "AppProfile" ending.
        Assert.Equal("Staging", project.Container.GetAppProfile().Name);
    }

    [Fact]
    public void Scenes_resolve_the_project_bindings_through_their_own_scope()
    {
        using var project = Compose([]);
        _host.Scenes.Register(new SceneDefinition("First", _ => { }));
        var load = _host.Scenes.LoadSceneAsync("First");
        // The load progresses as the host runs, and the assertion stops the test here if it is not
        // done within the limit, before Scene is read.
        Assert.True(_host.RunUntil(() => load.IsDone, 10));
        var scope = load.Scene!.Scope!;

        Assert.Same(project.Container.Resolve<PreferencesService>(), scope.Resolve<PreferencesService>());
        Assert.Same(_broker, scope.Resolve<IMessageBroker>());
    }

    [Fact]
    public void The_device_id_is_the_machine_identifier_and_survives_cleared_preferences()
    {
        using var project = Compose([]);
        var provider = project.Container.Resolve<IDeviceIdProvider>();

        var before = provider.DeviceId;
        // Clearing between the two reads shows that the id does not depend on stored preferences.
        project.Container.Resolve<PreferencesService>().ClearAll();

        Assert.Equal(MachineIdentifier.Current(), before);
        Assert.Equal(before, provider.DeviceId);
    }

    /// <summary>
    /// The last case mixes a complete switch, one without its value and an undeclared one.
    /// </summary>
    [Theory]
    [InlineData("-ClearPrefs")]
    [InlineData("-ClearDownloadedContent")]
    [InlineData("-Token", "abc", "-Port", "-Unknown")]
    public void Declared_switches_change_nothing(params string[] commandLine)
    {
        var store = new RecordingPreferencesStore();
        // The seeded flag is what a clearing switch would lose.
        store.Seed(PreferencesService.DisclaimerShownKey, 1);

        using var project = Compose(commandLine, store: store);
        var preferences = project.Container.Resolve<PreferencesService>();

        Assert.True(preferences.DisclaimerShown.Value);
        Assert.Empty(store.Calls);
        // The arguments were still parsed, even though they had no effect on the preferences.
        Assert.NotNull(project.Container.Resolve<RootInstaller>().CommandLine.Result);
    }

    /// <summary>
    /// Builds a project over the shared host. The optional logging installer goes in before
    /// RootInstaller and the optional store after it; the caller disposes the result.
    /// </summary>
    private ProjectContext Compose(string[] commandLine, LogInstaller? logging = null, IPreferencesStore? store = null)
    {
        var project = new ProjectContext(_host).UsePerConsumerLoggers();
        if (logging is not null)
        {
            project.AddInstaller(logging);
        }

        project.AddInstaller(new RootInstaller(
            _profile,
            preferencesPath: PreferencesPath,
            commandLine: commandLine,
            messageBroker: _broker,
            asyncMessageBroker: _asyncBroker));
        if (store is not null)
        {
            // Added last so that this store replaces the file store as the default for
            // IPreferencesStore.
            project.AddInstaller(b => b.RegisterInstance(store).As<IPreferencesStore>());
        }

        project.Build();
        return project;
    }
}
