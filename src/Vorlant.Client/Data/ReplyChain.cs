using Grpc.Core;

namespace Vorlant.Data;

/// <summary>The two reply shapes that hand the reply task on without an asynchronous body of their own.</summary>
internal static class ReplyChain
{
    /// <summary>
    /// Starts a call and converts its reply on a worker thread of the task library, as soon as the reply is there;
    /// an awaiting caller resumes on its own context only after the conversion.
    /// </summary>
    /// <remarks>
    /// A failure to start the call (a null string refused by the request, say) becomes the returned task's failure,
    /// so nothing is sent; a failed reply skips the conversion and passes its exception on unchanged. The conversion
    /// must touch no engine object.
    /// </remarks>
    public static Task<TResult> Chained<TReply, TResult>(Func<AsyncUnaryCall<TReply>> start, Func<TReply, TResult> convert)
    {
        Task<TReply> reply;
        try
        {
            reply = start().ResponseAsync;
        }
        catch (Exception exception)
        {
            return Task.FromException<TResult>(exception);
        }
        // The only work of ours off the main thread: the default scheduler queues it to the pool even when the
        // reply completes on the main thread. GetResult rethrows the reply's own exception, not an aggregate.
        return reply.ContinueWith(
            static (completed, state) => ((Func<TReply, TResult>)state!)(completed.GetAwaiter().GetResult()),
            convert,
            CancellationToken.None,
            TaskContinuationOptions.DenyChildAttach,
            TaskScheduler.Default);
    }

    /// <summary>Starts a call and hands its reply task on as a task without result; the reply is not read.</summary>
    public static Task PassThrough<TReply>(Func<AsyncUnaryCall<TReply>> start)
    {
        try
        {
            return start().ResponseAsync;
        }
        catch (Exception exception)
        {
            return Task.FromException(exception);
        }
    }
}
