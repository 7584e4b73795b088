using Vorlant.Engine.Objects;
using Vorlant.Networking.Objects;

namespace Vorlant.Networking.Client;

/// <summary>Creates the object for a spawn from the server; null when it cannot.</summary>
/// <remarks>
/// The spawn's payload is read afterwards; the library then sets position and rotation from the message and
/// leaves the scale as the handler made it (the message's scale is there for a handler that wants it).
/// </remarks>
public delegate GameObject? SpawnHandler(SpawnMessage spawn);
