using Vorlant.Engine.Objects;
using Vorlant.Networking.Objects;

namespace Vorlant.Networking.Client;

/// <summary>Creates the object for a spawn from the server; null when it cannot.</summary>
/// <remarks>The spawn's payload is read afterwards; the library then sets the transform from the message.</remarks>
public delegate GameObject? SpawnHandler(SpawnMessage spawn);
