using System.Runtime.ExceptionServices;
using Grpc.Core;

namespace Vorlant.Data;

public sealed partial class RpcExceptionHandlingInterceptor
{
    /// <summary>
    /// A reply stream whose every read applies the interceptor's failure handling; a stream gets no soft-update
    /// check.
    /// </summary>
    public sealed class RpcExceptionHandlingResponseStream<TResponse> : IAsyncStreamReader<TResponse>
    {
        private readonly AsyncServerStreamingCall<TResponse> _call;
        private readonly Func<RpcException, Task<Exception>> _exceptionHandler;

        /// <summary>Wraps the reply stream of <paramref name="call"/>.</summary>
        /// <param name="call">The started streaming call.</param>
        /// <param name="exceptionHandler">Signals a call failure and gives the exception for the reader.</param>
        public RpcExceptionHandlingResponseStream(
            AsyncServerStreamingCall<TResponse> call,
            Func<RpcException, Task<Exception>> exceptionHandler)
        {
            _call = call;
            _exceptionHandler = exceptionHandler;
        }

        /// <summary>The reply read by the last successful <see cref="MoveNext"/>.</summary>
        public TResponse Current => _call.ResponseStream.Current;

        /// <summary>Reads the next reply: true when one was read, false at the end of the stream.</summary>
        /// <exception cref="Bootstrap.Client.SilentException">The call failed; its signal has been published.</exception>
        public async Task<bool> MoveNext(CancellationToken cancellationToken)
        {
            try
            {
                return await _call.ResponseStream.MoveNext(cancellationToken);
            }
            catch (RpcException exception)
            {
                ExceptionDispatchInfo.Throw(await _exceptionHandler(exception));
                throw; // not reached
            }
        }
    }
}
