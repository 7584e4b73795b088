using Autofac;
using Extensions.Messaging;
using Vorlant.Platform;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Tests.Services;
using Vorlant.Utils;

namespace Vorlant.Tests.Root;

public class RootInstallerTests
{
    private sealed class FixedDevice : IDeviceIdentity
    {
        public string DeviceUniqueIdentifier => "machine-7f3a";
    }

    private readonly RecordingPreferencesStore _store = new();
    private readonly AppProfile _profile = AppProfile.Parse("StagingAppProfile", """{"_bundlesLoadUrl":"http://content.test"}""");
    private readonly MessageBroker _broker = new();
    private readonly AsyncMessageBroker _asyncBroker = new();

    [Fact]
    public void Binds_the_profile_brokers_preferences_and_device_id()
    {
        using var container = Compose([]);

        Assert.Same(_profile, container.Resolve<AppProfile>());
        Assert.Same(_broker, container.Resolve<IMessageBroker>());
        Assert.Same(_broker, container.Resolve<IMessagePublisher>());
        Assert.Same(_broker, container.Resolve<IMessageReceiver>());
        Assert.Same(_asyncBroker, container.Resolve<IAsyncMessageBroker>());
        Assert.Same(container.Resolve<PreferencesService>(), container.Resolve<PreferencesService>());
        Assert.IsType<SystemInfoDeviceIdProvider>(container.Resolve<IDeviceIdProvider>());
        Assert.Same(container.Resolve<IDeviceIdProvider>(), container.Resolve<IDeviceIdProvider>());
    }

    [Fact]
    public void The_profile_is_reachable_from_the_project_container()
    {
        using var container = Compose([]);

        Assert.Same(_profile, container.GetAppProfile());
        Assert.Equal("Staging", container.GetAppProfile().Name);
    }

    [Fact]
    public void Scenes_resolve_the_project_bindings_through_their_own_scope()
    {
        using var container = Compose([]);
        using var scene = container.BeginLifetimeScope(_ => { });

        Assert.Same(container.Resolve<PreferencesService>(), scene.Resolve<PreferencesService>());
        Assert.Same(_broker, scene.Resolve<IMessageBroker>());
    }

    [Fact]
    public void The_device_id_is_the_machine_identity_and_survives_cleared_preferences()
    {
        using var container = Compose([]);
        var provider = container.Resolve<IDeviceIdProvider>();

        var before = provider.DeviceId;
        container.Resolve<PreferencesService>().ClearAll();

        Assert.Equal("machine-7f3a", before);
        Assert.Equal(before, provider.DeviceId);
    }

    [Theory]
    [InlineData("-ClearPrefs")]
    [InlineData("-ClearDownloadedContent")]
    [InlineData("-Token", "abc", "-Port", "-Unknown")]
    public void Declared_switches_change_nothing(params string[] commandLine)
    {
        _store.Seed(PreferencesService.DisclaimerShownKey, 1);

        using var container = Compose(commandLine);
        var preferences = container.Resolve<PreferencesService>();

        Assert.True(preferences.DisclaimerShown.Value);
        Assert.Empty(_store.Calls);
        Assert.NotNull(container.Resolve<RootInstaller>().CommandLine.Result);
    }

    private IContainer Compose(string[] commandLine)
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance(_store).As<IPreferencesStore>();
        builder.RegisterInstance(new FixedDevice()).As<IDeviceIdentity>();
        new RootInstaller(_profile, commandLine: commandLine, messageBroker: _broker, asyncMessageBroker: _asyncBroker)
            .InstallBindings(builder);
        return builder.Build();
    }
}
