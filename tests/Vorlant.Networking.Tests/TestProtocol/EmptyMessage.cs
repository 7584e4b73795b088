using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Tests.TestProtocol;

/// <summary>A message without a field.</summary>
internal readonly record struct EmptyMessage : INetworkMessage;
