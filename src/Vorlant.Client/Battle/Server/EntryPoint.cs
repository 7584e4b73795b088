using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Server;

/// <summary>The server battle scene's entry point. Only declared here: it has no operations.</summary>
public sealed class EntryPoint : Component;
