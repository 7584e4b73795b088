using Vorlant.Engine.Objects;

namespace Vorlant.Networking.Client;

/// <summary>Gets rid of an object that the server destroyed or that a shutdown drops.</summary>
public delegate void UnspawnHandler(GameObject spawned);
