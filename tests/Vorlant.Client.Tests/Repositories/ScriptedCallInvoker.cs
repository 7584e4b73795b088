using Google.Protobuf;
using Grpc.Core;

namespace Vorlant.Tests.Repositories;

/// <summary>
/// A call invoker whose replies the test scripts per method name; it records every request. A call the test did
/// not script fails loudly.
/// </summary>
public sealed class ScriptedCallInvoker : CallInvoker
{
    private readonly Dictionary<string, Func<object, object>> _replies = new(StringComparer.Ordinal);
    private readonly List<(string Method, IMessage Request)> _calls = [];

    public IReadOnlyList<(string Method, IMessage Request)> Calls
    {
        get
        {
            lock (_calls)
            {
                return _calls.ToArray();
            }
        }
    }

    /// <summary>How many disposals of calls happened (a disposed streaming call is a cancelled one).</summary>
    public int Disposals { get; private set; }

    /// <summary>The request of the only call of <paramref name="method"/>.</summary>
    public TRequest Single<TRequest>(string method) => (TRequest)Assert.Single(Calls, c => c.Method == method).Request;

    /// <summary>Answers every unary call of <paramref name="method"/> with the task <paramref name="reply"/> gives.</summary>
    public void Answer<TRequest, TReply>(string method, Func<TRequest, Task<TReply>> reply) =>
        _replies[method] = request => reply((TRequest)request);

    /// <summary>Answers every unary call of <paramref name="method"/> with <paramref name="reply"/>.</summary>
    public void Answer<TReply>(string method, TReply reply) => _replies[method] = _ => Task.FromResult(reply);

    /// <summary>Answers every streaming call of <paramref name="method"/> with a new reader from <paramref name="stream"/>.</summary>
    public void Stream<TReply>(string method, Func<IAsyncStreamReader<TReply>> stream) => _replies[method] = _ => stream();

    public override AsyncUnaryCall<TResponse> AsyncUnaryCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        var reply = Record(method.Name, request) is { } answer
            ? (Task<TResponse>)answer(request)
            : Task.FromException<TResponse>(new InvalidOperationException("Unexpected call " + method.Name));
        return new AsyncUnaryCall<TResponse>(reply, Task.FromResult(new Metadata()), () => Status.DefaultSuccess, () => new Metadata(),
            () => Disposals++);
    }

    public override AsyncServerStreamingCall<TResponse> AsyncServerStreamingCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        var answer = Record(method.Name, request) ?? throw new InvalidOperationException("Unexpected call " + method.Name);
        return new AsyncServerStreamingCall<TResponse>((IAsyncStreamReader<TResponse>)answer(request), Task.FromResult(new Metadata()),
            () => Status.DefaultSuccess, () => new Metadata(), () => Disposals++);
    }

    public override TResponse BlockingUnaryCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request) =>
        throw new NotSupportedException("Blocking calls are not used");

    public override AsyncClientStreamingCall<TRequest, TResponse> AsyncClientStreamingCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        throw new NotSupportedException();

    public override AsyncDuplexStreamingCall<TRequest, TResponse> AsyncDuplexStreamingCall<TRequest, TResponse>(
        Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        throw new NotSupportedException();

    private Func<object, object>? Record(string method, object request)
    {
        lock (_calls)
        {
            _calls.Add((method, (IMessage)request));
        }

        return _replies.GetValueOrDefault(method);
    }
}
