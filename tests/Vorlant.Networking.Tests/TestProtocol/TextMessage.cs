using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Tests.TestProtocol;

/// <summary>A message of one optional string.</summary>
internal readonly record struct TextMessage(string? Text) : INetworkMessage;
