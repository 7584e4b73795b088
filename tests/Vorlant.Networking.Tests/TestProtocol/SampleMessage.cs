using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Tests.TestProtocol;

/// <summary>A message whose field is a record, which it must carry.</summary>
internal readonly record struct SampleMessage(SampleRecord Record) : INetworkMessage;
