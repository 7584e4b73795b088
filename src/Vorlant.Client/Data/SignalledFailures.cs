using Grpc.Core;
using Vorlant.Bootstrap.Client;

namespace Vorlant.Data;

/// <summary>
/// Failures of our own HTTP handlers whose signal was already published (a token refresh that failed on the
/// Auth channel): they travel as a call status that is not retried and that the interceptor does not signal again.
/// </summary>
internal static class SignalledFailures
{
    /// <summary>The status code of such a failure; not in the retry policy, and mapped to nothing special.</summary>
    public const StatusCode Code = StatusCode.Cancelled;

    /// <summary>True for a failure that wraps a failure whose signal was already published.</summary>
    public static bool IsAlreadySignalled(Exception exception) => exception is SilentException or RpcException;

    /// <summary>The call failure that carries <paramref name="signalled"/>.</summary>
    public static RpcException Create(string detail, Exception signalled) => new(new Status(Code, detail, signalled));

    /// <summary>True when <paramref name="exception"/> was made by <see cref="Create"/>.</summary>
    public static bool IsSignalled(RpcException exception) =>
        exception.StatusCode == Code && exception.Status.DebugException is { } inner && IsAlreadySignalled(inner);
}
