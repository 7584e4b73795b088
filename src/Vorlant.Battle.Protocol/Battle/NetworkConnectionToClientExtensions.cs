using Vorlant.Networking;
using Vorlant.Networking.Messaging;

namespace Vorlant.Battle;

/// <summary>Reads what the battle authenticator stored on a server's connection.</summary>
public static class NetworkConnectionToClientExtensions
{
    /// <summary>The connection's authentication data when it is an <see cref="AuthData"/>, otherwise null.</summary>
    public static AuthData? GetAuthData(this NetworkConnectionToClient connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        return connection.AuthenticationData as AuthData;
    }
}
