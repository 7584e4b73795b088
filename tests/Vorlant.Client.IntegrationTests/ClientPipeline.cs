using System.Globalization;
using Autofac;
using Microsoft.Extensions.Time.Testing;
using Vorlant.Client.Testing;
using Vorlant.Data;
using Vorlant.DevServices.Faults;
using Vorlant.Engine.Hosting;
using Vorlant.Settings;
using Vorlant.Testing;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.IntegrationTests;

/// <summary>
/// The client's data layer against the stand-in services: a headless host whose main thread is the test's, the
/// first-scene scope with the real channels, a recorder of the wire and of the signals.
/// </summary>
/// <remarks>Make it on the test's own thread; <see cref="Run{T}"/> pumps frames on it while a call runs.</remarks>
internal sealed class ClientPipeline : IDisposable
{
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(30);

    private readonly DataLayerComposition _composition;

    public ClientPipeline(ServicesFixture services, int beforeUnreachableNotifyAttempts = 3, bool logGrpcCalls = false)
    {
        Services = services;
        services.Host.Faults.ClearAll();
        var address = services.Host.ServiceAddress.ToString();
        var profile = AppProfile.Parse("TestAppProfile", $$"""{"_authServiceUrl":"{{address}}","_apiServiceUrl":"{{address}}"}""");
        var networking = NetworkingConfig.Parse(string.Create(CultureInfo.InvariantCulture,
            $$"""{"_requestRetryRate":0.01,"_beforeUnreachableNotifyAttempts":{{beforeUnreachableNotifyAttempts}},"_logGrpcCalls":{{(logGrpcCalls ? "true" : "false")}}}"""));
        _composition = new DataLayerComposition(Host, profile, networking, Wire.CreateHandler,
            scene => scene.RegisterInstance(Clock).As<TimeProvider>());
        Signals = new SignalRecorder(_composition.Broker);
    }

    public ServicesFixture Services { get; }

    public FaultInjector Faults => Services.Host.Faults;

    public HeadlessHost Host { get; } = new();

    /// <summary>The client's clock of token expiry; it starts at the real time, which the services use.</summary>
    public FakeTimeProvider Clock { get; } = new(DateTimeOffset.UtcNow);

    public WireRecorder Wire { get; } = new();

    public SignalRecorder Signals { get; }

    public LogCapture Log => _composition.Log;

    public ILifetimeScope Scene => _composition.Scene;

    public Extensions.Messaging.MessageBroker Broker => _composition.Broker;

    public GameClient Game => Scene.Resolve<GameClient>();

    public AuthClient Auth => Scene.Resolve<AuthClient>();

    public TokensRepository Tokens => Scene.Resolve<TokensRepository>();

    /// <summary>Signs in as the guest of a new device through the services and stores the tokens as the client does.</summary>
    public Tokens SignInAsGuest()
    {
        var wire = Run(() => Services.GuestSignInAsync("device-" + Guid.NewGuid().ToString("N")));
        var tokens = new Tokens
        {
            IdToken = wire.IdToken,
            AccessToken = wire.AccessToken,
            RefreshToken = wire.RefreshToken,
            ExpirationDate = wire.AccessTokenExpireTime,
        };
        using (Host.Enter())
        {
            Tokens.Set(tokens);
        }

        return tokens;
    }

    /// <summary>Starts <paramref name="start"/> on the main thread and runs frames until it completes.</summary>
    public T Run<T>(Func<Task<T>> start)
    {
        Task<T> task;
        using (Host.Enter())
        {
            task = start();
        }

        Pump(task);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>As <see cref="Run{T}"/> for a call that must fail; returns its failure.</summary>
    public Exception Fails<T>(Func<Task<T>> start)
    {
        Task<T> task;
        using (Host.Enter())
        {
            task = start();
        }

        Pump(task);
        return Assert.IsAssignableFrom<Exception>(task.Exception?.InnerException);
    }

    /// <summary>Runs frames until the signals posted to the main thread so far have been published.</summary>
    public void Settle() => Host.RunFrames(2);

    /// <summary>
    /// Runs frames until <paramref name="count"/> reachability notices are in, or five seconds pass: the retry worker
    /// logs its end on its own thread, at times after the call's task has completed.
    /// </summary>
    public void UntilNotices(int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (Signals.Reachability.Length < count && DateTime.UtcNow < deadline)
        {
            Host.RunFrame(0.001);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Signals.Dispose();
        _composition.Dispose();
        Host.Dispose();
    }

    private void Pump(Task task)
    {
        var deadline = DateTime.UtcNow + CallTimeout;
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The call did not end within {CallTimeout}");
            }

            Host.RunFrame(0.001);
            Thread.Sleep(1);
        }
        Settle();
    }
}
