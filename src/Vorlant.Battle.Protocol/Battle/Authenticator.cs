using Serilog;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Server;

namespace Vorlant.Battle;

/// <summary>
/// The battle connection's authenticator. Client half: sends <see cref="AuthData"/> once connected and accepts on
/// the server's answer. Server half: checks each request with <see cref="SessionCheck"/>, and only when it passes
/// stores the data on the connection, answers and accepts; otherwise closes the connection without an answer. A
/// second request on an accepted connection closes it.
/// </summary>
/// <remarks>Runs on the main thread. Without a <see cref="SessionCheck"/> the server half accepts nobody.</remarks>
public sealed class Authenticator : NetworkAuthenticator
{
    private NetworkClient? _client;
    private NetworkServer? _server;

    /// <summary>The data the client half sends.</summary>
    public AuthData? AuthData { get; set; }

    /// <summary>
    /// On the server: true when the request's player session belongs to the game session this server runs and
    /// to the player it names.
    /// </summary>
    public Func<AuthData, bool>? SessionCheck { get; set; }

    /// <summary>Where refusals are logged.</summary>
    public ILogger Logger { get; set; } = Serilog.Core.Logger.None;

    /// <inheritdoc />
    public override void OnStartServer(NetworkServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        _server = server;
        server.RegisterHandler<AuthRequestMessage>(OnAuthRequest, requireAuthentication: false);
    }

    /// <inheritdoc />
    public override void OnStopServer()
    {
        _server?.UnregisterHandler<AuthRequestMessage>();
        _server = null;
    }

    /// <inheritdoc />
    /// <remarks>The server waits for the client's request.</remarks>
    public override void OnServerAuthenticate(NetworkConnectionToClient connection)
    {
    }

    /// <inheritdoc />
    public override void OnStartClient(NetworkClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        client.RegisterHandler<AuthResponseMessage>(_ => ClientAccept(), requireAuthentication: false);
    }

    /// <inheritdoc />
    public override void OnStopClient()
    {
        _client?.UnregisterHandler<AuthResponseMessage>();
        _client = null;
    }

    /// <inheritdoc />
    public override void OnClientAuthenticate() => _client?.Send(new AuthRequestMessage(AuthData!));

    private void OnAuthRequest(NetworkConnectionToClient connection, AuthRequestMessage request)
    {
        if (connection.IsAuthenticated)
        {
            Logger.Warning("Closing the {Connection:l}: it asked to authenticate a second time", connection.ToString());
            ServerReject(connection);
            return;
        }

        var data = request.AuthData;
        var check = SessionCheck;
        bool accepted;
        try
        {
            accepted = data is not null && check is not null && check(data);
        }
        catch (Exception e)
        {
            Logger.Error(e, "The session check failed on the {Connection:l}", connection.ToString());
            accepted = false;
        }

        if (!accepted)
        {
            Logger.Warning("Refusing the {Connection:l}: player {PlayerId} has no such player session here", connection.ToString(), data?.PlayerId);
            ServerReject(connection);
            return;
        }

        connection.AuthenticationData = data;
        connection.Send(new AuthResponseMessage());
        ServerAccept(connection);
    }

    /// <summary>The first message after connecting: the client's authentication data.</summary>
    public readonly record struct AuthRequestMessage(AuthData AuthData) : INetworkMessage;

    /// <summary>The server accepted the authentication.</summary>
    public readonly record struct AuthResponseMessage : INetworkMessage;
}
