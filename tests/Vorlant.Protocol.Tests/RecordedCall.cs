using Grpc.Core;

namespace Vorlant.Protocol.Tests;

/// <summary>One call as a stub handed it to its invoker, with the request as the marshaller wrote it.</summary>
internal sealed record RecordedCall(IMethod Method, string? Host, CallOptions Options, byte[] Payload, object CallObject);
