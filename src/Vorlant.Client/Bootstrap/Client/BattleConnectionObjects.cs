using Vorlant.Battle;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Transports;

namespace Vorlant.Bootstrap.Client;

/// <summary>The first scene's parts of the battle connection.</summary>
/// <param name="Authenticator">The connection's authenticator.</param>
/// <param name="KcpTransport">The transport of "kcp" addresses.</param>
/// <param name="WebSocketTransport">The transport of "ws" and "wss" addresses.</param>
/// <param name="MultiplexTransport">The multiplexer over both, which the battle client connects through.</param>
/// <param name="PlayerTemplate">The networked player object template.</param>
public sealed record BattleConnectionObjects(
    Authenticator Authenticator,
    IClientTransport KcpTransport,
    WebSocketClientTransport WebSocketTransport,
    MultiplexClientTransport MultiplexTransport,
    GameObject PlayerTemplate);
