/*
 * Stands in for a gRPC channel so that client stubs can be tested without a server. A stub calls
 * one of the overrides, which builds a finished call object, passes it with the request to Record,
 * and returns it to the stub. Record adds one entry to Calls, in the order the calls were made.
 * Serialising goes through PayloadWriter, which throws when a marshaller announces a length other
 * than the one it writes.
 */
using Grpc.Core;

namespace Vorlant.Protocol.Tests;

/// <summary>
/// Records what a stub asks for instead of sending it. Unary calls answer with the reply that an empty
/// payload parses to, through the method's own reply marshaller; streams end at once.
/// </summary>
internal sealed class RecordingCallInvoker : CallInvoker
{
    private readonly List<RecordedCall> _calls = [];

    public IReadOnlyList<RecordedCall> Calls => _calls;

    public override TResponse BlockingUnaryCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request) =>
        throw new InvalidOperationException("A stub made a blocking call: " + method.FullName);

    public override AsyncUnaryCall<TResponse> AsyncUnaryCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        // An empty payload is a valid protobuf message with every field at its default, so this
        // works for any reply type and also runs the reply marshaller.
        var reply = PayloadReader.Read(method.ResponseMarshaller, []);
        var call = new AsyncUnaryCall<TResponse>(
            Task.FromResult(reply), Task.FromResult(new Metadata()), () => Status.DefaultSuccess, () => [], () => { });
        Record(method, host, options, request, call);
        return call;
    }

    public override AsyncServerStreamingCall<TResponse> AsyncServerStreamingCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        var call = new AsyncServerStreamingCall<TResponse>(
            new EmptyStreamReader<TResponse>(), Task.FromResult(new Metadata()), () => Status.DefaultSuccess, () => [], () => { });
        Record(method, host, options, request, call);
        return call;
    }

    public override AsyncClientStreamingCall<TRequest, TResponse> AsyncClientStreamingCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        throw new NotSupportedException("Neither schema declares a client stream");

    public override AsyncDuplexStreamingCall<TRequest, TResponse> AsyncDuplexStreamingCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        throw new NotSupportedException("Neither schema declares a duplex stream");

    /// <summary>
    /// The request is turned into bytes at once, so changing the message after the call does not
    /// alter the record. Keeping the call object lets a test check that the stub returned that same
    /// instance.
    /// </summary>
    private void Record<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request, object call) =>
        _calls.Add(new RecordedCall(method, host, options, PayloadWriter.Write(method.RequestMarshaller, request), call));
}
