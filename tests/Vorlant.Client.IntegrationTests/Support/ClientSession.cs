using System.Diagnostics;
using Autofac;
using Extensions.Messaging;
using R3;
using Vorlant.Bootstrap.Client;
using Vorlant.Client.Testing;
using Vorlant.DevServices.Wallets;
using Vorlant.Engine.Hosting;
using Vorlant.Platform.Identity;
using Vorlant.Settings;
using Vorlant.Signals;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Support;

/// <summary>
/// One client against the stand-in services: the project container and a first-scene scope with the real data
/// layer (channels, interceptor, bearer handler), on a headless host whose frames the test drives.
/// </summary>
/// <remarks>Preferences live in a folder of the session's own; the user's config folder is never touched.</remarks>
internal sealed class ClientSession : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();
    private readonly List<object> _signals = [];
    private readonly IDisposable _subscriptions;
    private readonly IContainer _project;
    private readonly ScriptedBrowser _browser = new();

    public ClientSession(DevServicesFixture services, IPassportSdk? passportSdk = null, string deviceId = "device-1")
    {
        Profile = ProfileFor(services);
        var networking = NetworkingConfig.Parse("""{"_requestRetryRate":0.05,"_beforeUnreachableNotifyAttempts":3}""");

        var project = new ContainerBuilder();
        new RootInstaller(Profile, _folder["preferences.json"], new FakeDevice(deviceId: deviceId), commandLine: [], messageBroker: Broker)
            .InstallBindings(project);
        _project = project.Build();
        Scene = _project.BeginLifetimeScope(scene =>
        {
            scene.RegisterInstance(Log.Logger);
            new DataLayerInstaller(networking, Host.MainThread).InstallBindings(scene);
            scene.RegisterInstance(passportSdk ?? WalletSdk(services, _browser));
        });
        _subscriptions = Disposable.Combine(
            Broker.Receive<ErrorSignal>().Subscribe(Record),
            Broker.Receive<RestartSignal>().Subscribe(Record));
    }

    public HeadlessHost Host { get; } = new();

    public MessageBroker Broker { get; } = new();

    public LogCapture Log { get; } = new();

    public AppProfile Profile { get; }

    public ILifetimeScope Scene { get; }

    /// <summary>The failure signals published so far.</summary>
    public IReadOnlyList<object> Signals
    {
        get
        {
            lock (_signals)
            {
                return _signals.ToArray();
            }
        }
    }

    public T Resolve<T>() where T : notnull => Scene.Resolve<T>();

    /// <summary>Starts <paramref name="operation"/> on the main thread and runs frames until it completes; gives its result or rethrows its failure.</summary>
    public T Run<T>(Func<Task<T>> operation)
    {
        Task<T> task;
        using (Host.Enter())
        {
            task = operation();
        }

        RunFramesUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Starts <paramref name="operation"/> on the main thread and runs frames until it completes.</summary>
    public void Run(Func<Task> operation) => Run(async () =>
    {
        await operation();
        return true;
    });

    /// <summary>Runs frames until <paramref name="condition"/> holds.</summary>
    public void RunFramesUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit)
            {
                throw new TimeoutException("The client did not get there in time");
            }

            Host.RunFrame(1.0 / 60.0);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a while of real time.</summary>
    public void RunFor(TimeSpan duration)
    {
        var clock = Stopwatch.StartNew();
        RunFramesUntil(() => clock.Elapsed >= duration);
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        Scene.Dispose();
        _project.Dispose();
        Host.Dispose();
        _folder.Dispose();
        _browser.Dispose();
    }

    /// <summary>The client's wallet SDK for the session's profile, at the stand-in wallet pages, opening its pages in <paramref name="browser"/>.</summary>
    public static LoopbackPassportSdk WalletSdk(DevServicesFixture services, ScriptedBrowser browser) =>
        PlatformServicesInstaller.WalletSdk(ProfileFor(services), browser);

    private static AppProfile ProfileFor(DevServicesFixture services)
    {
        var address = services.Host.ServiceAddress.AbsoluteUri.TrimEnd('/');
        return AppProfile.Parse("TestAppProfile", $$"""
            {
              "_authServiceUrl": "{{address}}",
              "_apiServiceUrl": "{{address}}",
              "_walletPagesUrl": "{{address}}{{WalletEndpoints.Prefix}}",
              "_immutable": {
                "_clientId": "test-client", "_environment": "test", "_deeplinkUri": "http://127.0.0.1:0",
                "_redirectUriPath": "callback", "_logoutRedirectUriPath": "logout"
              }
            }
            """);
    }

    private void Record(object signal)
    {
        lock (_signals)
        {
            _signals.Add(signal);
        }
    }
}
