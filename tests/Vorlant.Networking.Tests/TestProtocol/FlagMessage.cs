using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Tests.TestProtocol;

/// <summary>A message of one bool.</summary>
internal readonly record struct FlagMessage(bool Value) : INetworkMessage;
