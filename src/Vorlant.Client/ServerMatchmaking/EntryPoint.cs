using Vorlant.Engine.Objects;

namespace Vorlant.ServerMatchmaking;

/// <summary>The server matchmaking scene's entry component; it has no behaviour.</summary>
public sealed class EntryPoint : Component
{
}
