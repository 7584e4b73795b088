/*
 * Tabulates which exceptions ErrorHandlingService.IsQuiet treats as quiet; Cases supplies a label,
 * an exception and the expected answer, and the single theory compares them.
 */
using Vorlant.Bootstrap.Client;

namespace Vorlant.Tests.Startup;

public sealed class QuietExceptionTests
{
    public static TheoryData<string, Exception, bool> Cases()
    {
        using var requested = new CancellationTokenSource();
        // Cancelled before the rows are built, so that their tokens report a requested
        // cancellation; they go on doing so after the source is disposed on return.
        requested.Cancel();
        // The time-out row carries the same cancelled token as the quiet task row above it, so
        // only its inner TimeoutException makes it loud.
        return new()
        {
            { "silent", new SilentException(), true },
            { "silent inside another", new InvalidOperationException("outer", new SilentException()), true },
            { "silent inside an aggregate", new AggregateException(new SilentException(), new SilentException()), true },
            { "an aggregate with one loud failure", new AggregateException(new SilentException(), new InvalidOperationException()), false },
            { "a cancellation asked for through a token", new OperationCanceledException(requested.Token), true },
            { "a task cancelled through a token", new TaskCanceledException("cancelled", null, requested.Token), true },
            { "a time-out", new TaskCanceledException("timed out", new TimeoutException(), requested.Token), false },
            { "a cancellation nobody asked for", new OperationCanceledException(), false },
            { "an ordinary failure", new InvalidOperationException("SilentException in the text only"), false },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_silent_failures_and_requested_cancellations_are_quiet(string what, Exception exception, bool quiet) =>
        Assert.True(ErrorHandlingService.IsQuiet(exception) == quiet, what);
}
