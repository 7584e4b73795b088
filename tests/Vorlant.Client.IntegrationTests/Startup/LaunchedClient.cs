using System.Globalization;
using Autofac;
using Extensions.Messaging;
using Vorlant.Bootstrap.Client;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Client.Testing;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Scenes;
using Vorlant.Settings;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>
/// The whole client launched on a headless host against the stand-in services, as the desktop program launches it,
/// with its own preferences file and content cache.
/// </summary>
/// <remarks>Make it on the test's thread; <see cref="RunUntil"/> runs frames there while the network works.</remarks>
internal sealed class LaunchedClient : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    private readonly ProjectContext _project;
    private readonly Engine.Scenes.SceneOperation _firstScene;
    private InputDriver? _input;

    public LaunchedClient(
        DevServicesFixture services,
        int beforeUnreachableNotifyAttempts = 3,
        float clearCacheTime = 0.2f,
        string? cacheFolder = null,
        IAudioDevice? audioDevice = null,
        Action<ContainerBuilder>? projectBindings = null,
        Uri? contentAddress = null,
        string deviceId = "test-device")
    {
        var address = services.Host.ServiceAddress.ToString();
        var content = (contentAddress ?? services.Host.Content!.Address).ToString();
        Profile = AppProfile.Parse("TestAppProfile", $$"""
            {
              "_authServiceUrl": "{{address}}", "_apiServiceUrl": "{{address}}", "_bundlesLoadUrl": "{{content}}",
              "_connectWalletUrl": "{{services.Host.ConnectWalletAddress}}", "_walletPagesUrl": "{{services.Host.WalletBridgeAddress.AbsoluteUri}}",
              "_immutable": {
                "_clientId": "test-client", "_environment": "test", "_deeplinkUri": "http://127.0.0.1:0",
                "_redirectUriPath": "callback", "_logoutRedirectUriPath": "logout"
              }
            }
            """);
        var networking = NetworkingConfig.Parse(string.Create(CultureInfo.InvariantCulture,
            $$"""{"_requestRetryRate":0.05,"_beforeUnreachableNotifyAttempts":{{beforeUnreachableNotifyAttempts}}}"""));
        CacheFolder = cacheFolder ?? _folder["cache"];
        var launcher = new ClientLauncher
        {
            Profile = Profile,
            Networking = networking,
            PreferencesPath = _folder["preferences.json"],
            ContentCacheFolder = CacheFolder,
            DeviceInfo = new FakeDevice(deviceId: deviceId),
            Startup = new StartupSettings { ClearCacheTime = clearCacheTime },
            // Test classes run in parallel: a shared default broker would carry one client's signals to the others.
            MessageBroker = new MessageBroker(),
            AudioDevice = audioDevice,
            ProjectBindings = builder =>
            {
                // Links go to a recorder: a test never opens the system browser.
                builder.RegisterInstance(Links).As<IUrlOpener>();
                projectBindings?.Invoke(builder);
            },
        };
        // Quiet entries (a failure already shown through its signal) are part of normal running.
        Host.Exceptions.Subscribe(entry =>
        {
            if (!ErrorHandlingService.IsQuiet(entry.Exception))
            {
                Failures.Add(entry);
            }
        });
        (_project, _firstScene) = launcher.Launch(Host);
    }

    public HeadlessHost Host { get; } = new();

    public RecordingUrlOpener Links { get; } = new();

    public AppProfile Profile { get; }

    public string CacheFolder { get; }

    public List<Engine.Threading.ExceptionEntry> Failures { get; } = [];

    /// <summary>Failures the test provokes on purpose: still recorded in <see cref="Failures"/>, but they do not stop <see cref="RunUntil"/>.</summary>
    public Func<Exception, bool> IsExpectedFailure { get; set; } = _ => false;

    /// <summary>The home scene's scope.</summary>
    public ILifetimeScope HomeScope => Host.Scenes.GetSceneByName(Scenes.HomeScreen)?.Scope
        ?? throw new InvalidOperationException("The home scene is not loaded");

    public ILifetimeScope FirstScope => Host.Scenes.GetSceneByName(Scenes.ClientBootstrap)?.Scope
        ?? throw new InvalidOperationException("The first scene is not loaded");

    public IMessageBroker Broker => FirstScope.Resolve<IMessageBroker>();

    public SplashScreenPresenter Splash => FirstScope.Resolve<SplashScreenPresenter>();

    public IReadOnlyList<Scene> Loaded => Host.Scenes.LoadedScenes;

    public int HomeScenes => Loaded.Count(s => s.Name == Scenes.HomeScreen);

    public bool HasFirstScene => Host.Scenes.GetSceneByName(Scenes.ClientBootstrap) is not null;

    public bool CacheHoldsContent => Directory.Exists(CacheFolder) && Directory.EnumerateFiles(CacheFolder, "*", SearchOption.AllDirectories).Any();

    /// <summary>
    /// Runs frames of <paramref name="frameSeconds"/> (1/60 s by default; 0 holds the clock still), sleeping a little
    /// between them so that the network can work, until the condition holds.
    /// </summary>
    public void RunUntil(string what, Func<bool> condition, double frameSeconds = 1.0 / 60.0)
    {
        var deadline = DateTime.UtcNow + Timeout;
        while (!Holds(condition))
        {
            if (_firstScene.IsDone && _firstScene.Task.Exception is { } loadFailure)
            {
                throw new InvalidOperationException($"Waiting for {what}: the first scene failed to load: {loadFailure.InnerException}");
            }

            if (Failures.Count > 0 && Failures.Find(f => !IsExpectedFailure(f.Exception)) is { } failure)
            {
                throw new InvalidOperationException($"Waiting for {what}: the client failed: {failure.Exception}");
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"{what} did not happen within {Timeout}; {Describe()}");
            }

            Host.RunFrame(frameSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs a number of frames of <paramref name="frameSeconds"/>, sleeping a little between them.</summary>
    public void RunFrames(int frames, double frameSeconds = 1.0 / 60.0)
    {
        var ran = 0;
        RunUntil($"{frames} frames", () => ran++ >= frames, frameSeconds);
    }

    /// <summary>Presses and releases a key and runs the frames of both.</summary>
    public void TapKey(Key key)
    {
        _input ??= new InputDriver(Host);
        using (Host.Enter())
        {
            _input.TapKey(key);
        }

        RunUntil("the key delivered", () => _input.PendingFrames == 0);
        Host.RunFrame(1.0 / 60.0);
    }

    /// <summary>Runs frames until a task of the test's own completes; rethrows its failure.</summary>
    public void Await(string what, Task task)
    {
        RunUntil(what, () => task.IsCompleted);
        if (task.Exception is { } failure)
        {
            throw failure;
        }
    }

    /// <summary>Clicks the centre of a control through the first scene's event system and runs the two frames of the click.</summary>
    public void Click(Func<Component> target)
    {
        _input ??= new InputDriver(Host);
        using (Host.Enter())
        {
            _input.Click((RectTransform)target().Transform);
        }

        RunUntil("the click delivered", () => _input.PendingFrames == 0);
        Host.RunFrame(1.0 / 60.0);
    }

    /// <summary>The first component of a type in a scene's objects (the first scene's by default), inactive ones included.</summary>
    public T Find<T>(Func<T, bool>? where = null, string sceneName = Scenes.ClientBootstrap)
        where T : Component
    {
        using (Host.Enter())
        {
            var scene = Host.Scenes.GetSceneByName(sceneName) ?? throw new InvalidOperationException($"The scene {sceneName} is not loaded");
            return scene.GetRootGameObjects()
                .SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true))
                .First(c => where is null || where(c));
        }
    }

    public T Resolve<T>()
        where T : notnull
    {
        using (Host.Enter())
        {
            return FirstScope.Resolve<T>();
        }
    }

    /// <summary>Resolves from the home scene's scope: its presenters, and the first scene's services through it.</summary>
    public T ResolveHome<T>()
        where T : notnull
    {
        using (Host.Enter())
        {
            return HomeScope.Resolve<T>();
        }
    }

    public void Publish<T>(T message)
    {
        using (Host.Enter())
        {
            Broker.Publish(message);
        }
    }

    public void Dispose()
    {
        _input?.Dispose();
        Host.Dispose();
        _project.Dispose();
        _folder.Dispose();
    }

    // What the player would see, for a failure message.
    private string Describe()
    {
        using (Host.Enter())
        {
            if (!HasFirstScene)
            {
                return "the first scene is not loaded";
            }

            var scenes = string.Join(", ", Loaded.Select(s => s.Name));
            var error = FirstScope.Resolve<ErrorPresenter>();
            var popup = error.GameObject.ActiveSelf ? $", error popup '{error.MessageText.Text}'" : string.Empty;
            return $"scenes [{scenes}], splash '{Splash.MessageText.Text}' shown {Splash.IsShown}{popup}";
        }
    }

    private bool Holds(Func<bool> condition)
    {
        using (Host.Enter())
        {
            return condition();
        }
    }
}
