using Grpc.Net.Client;
using Vorlant.Auth.Services;
using Vorlant.DevServices;
using Vorlant.DevServices.Accounts;
using Xunit;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;
using GameClient = Vorlant.Api.Services.Game.GameClient;
using WireTokens = Vorlant.Auth.Services.Tokens;

namespace Vorlant.Client.Testing;

/// <summary>The stand-in services for one test class: started on ephemeral loopback ports, with clients and sign-in shortcuts.</summary>
/// <remarks>
/// Use it as a class fixture (<c>IClassFixture&lt;DevServicesFixture&gt;</c>), or derive and override <see cref="CreateOptions"/>
/// to change the options.
/// </remarks>
public class DevServicesFixture : IAsyncLifetime
{
    private readonly List<GrpcChannel> _channels = [];
    private DevServicesHost? _host;
    private AuthClient? _auth;

    /// <summary>The running services.</summary>
    public DevServicesHost Host => _host ?? throw new InvalidOperationException("The fixture is not initialised");

    /// <summary>An Auth client without authorisation, as the client's Auth channel is.</summary>
    public AuthClient Auth => _auth ??= new AuthClient(Channel());

    /// <summary>Starts the services.</summary>
    public async Task InitializeAsync() => _host = await DevServicesHost.StartAsync(CreateOptions());

    /// <summary>Stops the services and closes the channels.</summary>
    public virtual async Task DisposeAsync()
    {
        foreach (var channel in _channels)
        {
            channel.Dispose();
        }

        if (_host is not null)
        {
            await _host.DisposeAsync();
        }
    }

    /// <summary>A game client that sends this ID token.</summary>
    public GameClient Game(string idToken) => new(Channel(idToken));

    /// <summary>A new channel to the services, closed with the fixture.</summary>
    public GrpcChannel Channel(string? idToken = null)
    {
        var channel = DevServicesChannels.Create(Host.ServiceAddress, idToken);
        lock (_channels)
        {
            _channels.Add(channel);
        }

        return channel;
    }

    /// <summary>Signs up, confirms with the mailed code and signs in; returns the tokens.</summary>
    public async Task<WireTokens> SignUpAsync(string email, string password)
    {
        await Auth.SignUpAsync(new SignUpRequest { Email = email, Password = password });
        var code = Host.Mailbox.LatestCode(email, DevMailKind.SignUp) ?? throw new InvalidOperationException("No sign-up code was sent");
        await Auth.ConfirmSignUpAsync(new ConfirmSignUpRequest { Email = email, Code = code });
        var reply = await Auth.SignInAsync(new SignInRequest { Email = email, Password = password });
        return reply.Tokens;
    }

    /// <summary>Signs in as the guest of a device; returns the tokens.</summary>
    public async Task<WireTokens> GuestSignInAsync(string deviceId) =>
        (await Auth.GuestSignInAsync(new GuestSignInRequest { DeviceId = deviceId })).Tokens;

    /// <summary>The options the services start with; by default memory only, ephemeral ports, no content host.</summary>
    protected virtual DevServicesOptions CreateOptions() => new();
}
