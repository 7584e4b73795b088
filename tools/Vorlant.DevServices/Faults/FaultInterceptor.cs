/*
 * Runs ahead of unary and server-streaming gRPC handlers and asks the shared injector, by full
 * method name, what should happen to the call. The call then runs untouched, runs with extra
 * response trailers, or ends in an RpcException before its handler starts.
 */
using Grpc.Core;
using Grpc.Core.Interceptors;

namespace Vorlant.DevServices.Faults;

/// <summary>Applies the injected faults before a call reaches its service.</summary>
/// <remarks>A failure thrown here comes before any response header, so the client sees a trailers-only response.</remarks>
public sealed class FaultInterceptor : Interceptor
{
    private readonly FaultInjector _faults;

    /// <summary>Creates the interceptor.</summary>
    public FaultInterceptor(FaultInjector faults) => _faults = faults;

    /// <inheritdoc />
    public override Task<TResponse> UnaryServerHandler<TRequest, TResponse>(TRequest request, ServerCallContext context,
        UnaryServerMethod<TRequest, TResponse> continuation)
    {
        Apply(context);
        return continuation(request, context);
    }

    /// <inheritdoc />
    public override Task ServerStreamingServerHandler<TRequest, TResponse>(TRequest request, IServerStreamWriter<TResponse> responseStream,
        ServerCallContext context, ServerStreamingServerMethod<TRequest, TResponse> continuation)
    {
        Apply(context);
        return continuation(request, responseStream, context);
    }

    private void Apply(ServerCallContext context)
    {
        // Next counts the attempt and may use up one of a FailFirst fault's failures, so call it
        // exactly once per call.
        var fault = _faults.Next(context.Method);
        if (fault is null)
        {
            return;
        }

        var trailers = new Metadata();
        foreach (var (name, value) in fault.Trailers)
        {
            trailers.Add(name, value);
        }

        if (fault.Kind == FaultKind.Trailers)
        {
            // Trailers set on the context go out when the call ends, so they can be added before
            // the handler runs.
            foreach (var entry in trailers)
            {
                context.ResponseTrailers.Add(entry);
            }

            return;
        }
        // Status and FailFirst both end here; throwing skips the continuation, so the handler
        // changes no state.
        throw new RpcException(new Status(fault.Code, fault.Detail), trailers);
    }
}
