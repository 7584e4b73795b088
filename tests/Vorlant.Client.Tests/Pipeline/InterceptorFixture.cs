/*
 * Lets tests drive the exception-handling interceptor without a network. The constructor connects
 * it to a headless host's main thread, a log capture, a chosen platform, a token source and a
 * broker that the recorder listens to. Unary and Streaming call the interceptor with a
 * continuation that returns a ready-made call around the test's own reply task or stream. Thrown
 * makes failures to put into those replies, and the exposed properties show what the interceptor
 * did with them.
 */
using Extensions.Messaging;
using Google.Protobuf;
using Grpc.Core;
using Grpc.Core.Interceptors;
using Vorlant.Api.Services;
using Vorlant.Client.Testing;
using Vorlant.Data;
using Vorlant.Data.Sources.Tokens;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Testing;

namespace Vorlant.Tests.Pipeline;

/// <summary>An interceptor on a headless host's main thread, with fake calls whose outcome the test sets.</summary>
internal sealed class InterceptorFixture : IDisposable
{
    /// <summary>
    /// Method requires marshallers, but the fake continuations return their calls without
    /// serialising anything.
    /// </summary>
    public static readonly Method<GameDataRequest, GameDataReply> UnaryMethod = new(
        MethodType.Unary, "Api.Game", "GetGameData",
        Marshallers.Create(r => r.ToByteArray(), GameDataRequest.Parser.ParseFrom),
        Marshallers.Create(r => r.ToByteArray(), GameDataReply.Parser.ParseFrom));

    public static readonly Method<StartMatchmakingRequest, StartMatchmakingReply> StreamingMethod = new(
        MethodType.ServerStreaming, "Api.Game", "StartMatchmaking",
        Marshallers.Create(r => r.ToByteArray(), StartMatchmakingRequest.Parser.ParseFrom),
        Marshallers.Create(r => r.ToByteArray(), StartMatchmakingReply.Parser.ParseFrom));

    private readonly MessageBroker _broker = new();

    public InterceptorFixture(RuntimePlatform platform = RuntimePlatform.LinuxDesktop)
    {
        Host = new HeadlessHost();
        Recorder = new SignalRecorder(_broker);
        Tokens = new MemoryTokensDataSource();
        // Goes into the bare source before Recorder.Watch wraps it below, so this starting set
        // does not pass through the wrapper.
        Tokens.Set(new Tokens { IdToken = "id" });
        Interceptor = new RpcExceptionHandlingInterceptor(_broker, Log.Logger, Recorder.Watch(Tokens), new FakeDevice(platform), Host.MainThread);
    }

    public HeadlessHost Host { get; }

    public SignalRecorder Recorder { get; }

    /// <summary>
    /// Set by an initialiser, which runs before the constructor body, so the constructor can
    /// already pass Log.Logger to the interceptor.
    /// </summary>
    public LogCapture Log { get; } = new();

    public MemoryTokensDataSource Tokens { get; }

    public RpcExceptionHandlingInterceptor Interceptor { get; }

    /// <summary>The context the fake call was started with.</summary>
    public ClientInterceptorContext<GameDataRequest, GameDataReply> StartedWith { get; private set; }

    /// <summary>Starts a unary call whose reply is <paramref name="reply"/> and whose trailers are <paramref name="trailers"/>.</summary>
    public AsyncUnaryCall<GameDataReply> Unary(Task<GameDataReply> reply, Metadata? trailers = null, Metadata? callerHeaders = null)
    {
        // Without caller headers the options hold null, not an empty collection, so the
        // interceptor also meets a call that has no headers at all.
        var context = new ClientInterceptorContext<GameDataRequest, GameDataReply>(UnaryMethod, null, new CallOptions(callerHeaders));
        return Interceptor.AsyncUnaryCall(new GameDataRequest(), context, (_, started) =>
        {
            // Keeps the context as the interceptor passed it on, which may differ from the one
            // built above. Each unary call replaces the last value; streaming calls leave it
            // alone.
            StartedWith = started;
            // Response headers are ready at once and the status function reports success whatever
            // happens, so a failure reaches the interceptor only through the reply task. Missing
            // trailers become an empty collection.
            return new AsyncUnaryCall<GameDataReply>(reply, Task.FromResult(new Metadata()),
                () => Status.DefaultSuccess, () => trailers ?? new Metadata(), () => { });
        });
    }

    /// <summary>Starts a streaming call over <paramref name="replies"/>.</summary>
    public AsyncServerStreamingCall<StartMatchmakingReply> Streaming(IAsyncStreamReader<StartMatchmakingReply> replies, Metadata? trailers = null)
    {
        var context = new ClientInterceptorContext<StartMatchmakingRequest, StartMatchmakingReply>(StreamingMethod, null, new CallOptions());
        // The reader decides when messages arrive, when the stream ends and when it fails; the
        // status here is success throughout.
        return Interceptor.AsyncServerStreamingCall(new StartMatchmakingRequest(), context, (_, _) =>
            new AsyncServerStreamingCall<StartMatchmakingReply>(replies, Task.FromResult(new Metadata()),
                () => Status.DefaultSuccess, () => trailers ?? new Metadata(), () => { }));
    }

    /// <summary>A call failure that has been thrown, so it carries a stack trace.</summary>
    public static RpcException Thrown(StatusCode code, string detail, params (string Name, string Value)[] trailers)
    {
        var metadata = new Metadata();
        foreach (var (name, value) in trailers)
        {
            // Repeated names are kept as separate entries. Values are text, so a name ending in
            // "-bin" is refused, since gRPC reserves that ending for binary values.
            metadata.Add(name, value);
        }

        try
        {
            throw new RpcException(new Status(code, detail), metadata);
        }
        catch (RpcException e)
        {
            return e;
        }
    }

    public void Dispose()
    {
        Recorder.Dispose();
        Host.Dispose();
    }
}
