using Vorlant.Engine.Objects;
using Vorlant.Networking.Client;
using Vorlant.Networking.Server;

namespace Vorlant.Networking.Messaging;

/// <summary>
/// The authenticator hook, with a server half (run by <see cref="NetworkServer"/> for every new connection) and a
/// client half (run by the code that owns the <see cref="NetworkClient"/>).
/// </summary>
/// <remarks>Overridable in this order: server start, server stop, server authentication, client start, client stop, client authentication.</remarks>
public abstract class NetworkAuthenticator : Component
{
    /// <summary>Raised when the client half accepted the server's answer.</summary>
    public event Action? ClientAuthenticated;

    /// <summary>Raised when the server half accepted a connection.</summary>
    public event Action<NetworkConnectionToClient>? ServerAuthenticated;

    /// <summary>The server half starts: register the server's handlers here.</summary>
    public virtual void OnStartServer(NetworkServer server)
    {
    }

    /// <summary>The server half stops: unregister them here.</summary>
    public virtual void OnStopServer()
    {
    }

    /// <summary>A client connected to the server: begin its authentication (or wait for its request).</summary>
    public virtual void OnServerAuthenticate(NetworkConnectionToClient connection)
    {
    }

    /// <summary>The client half starts: register the client's handlers here.</summary>
    public virtual void OnStartClient(NetworkClient client)
    {
    }

    /// <summary>The client half stops: unregister them here.</summary>
    public virtual void OnStopClient()
    {
    }

    /// <summary>The client connected: send what the server needs to authenticate it.</summary>
    public virtual void OnClientAuthenticate()
    {
    }

    /// <summary>Accepts a connection on the server: it becomes authenticated and <see cref="ServerAuthenticated"/> is raised.</summary>
    protected void ServerAccept(NetworkConnectionToClient connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        connection.IsAuthenticated = true;
        ServerAuthenticated?.Invoke(connection);
    }

    /// <summary>Refuses a connection on the server: it is closed without an answer.</summary>
    protected static void ServerReject(NetworkConnectionToClient connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        connection.Disconnect();
    }

    /// <summary>Accepts on the client: <see cref="ClientAuthenticated"/> is raised.</summary>
    protected void ClientAccept() => ClientAuthenticated?.Invoke();
}
