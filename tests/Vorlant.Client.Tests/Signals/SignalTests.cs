/*
 * Checks what the reachability and error signals carry to their receivers. The error tests build
 * signals from plain text, from a thrown exception and from one that was never thrown, because the
 * stack trace differs between them. The private Catch helper supplies the thrown ones, and its own
 * name in the trace serves as evidence that a real trace was copied.
 */
using Vorlant.Bootstrap.Client;
using Vorlant.Signals;

namespace Vorlant.Tests.Signals;

public class SignalTests
{
    [Fact]
    public void Reachability_notices_are_the_two_shared_instances()
    {
        Assert.NotSame(NetworkReachabilitySignal.ReachableSignal, NetworkReachabilitySignal.UnreachableSignal);
        Assert.True(NetworkReachabilitySignal.ReachableSignal.Reachable);
        Assert.False(NetworkReachabilitySignal.UnreachableSignal.Reachable);
    }

    [Fact]
    public void Non_reportable_error_has_an_empty_stack_trace_and_no_flags()
    {
        var signal = ErrorSignal.CreateNonReportable("Nickname is empty");

        Assert.Equal("Nickname is empty", signal.Message);
        Assert.Equal(string.Empty, signal.Stacktrace);
        Assert.False(signal.Restart);
        Assert.False(signal.HideMessage);
        Assert.False(signal.Reportable);
    }

    [Fact]
    public void Error_from_a_thrown_exception_carries_its_message_and_stack_trace()
    {
        var thrown = Catch(() => throw new InvalidOperationException("lost connection"));

        var signal = new ErrorSignal(thrown, restart: true, hideMessage: false);

        Assert.Equal("lost connection", signal.Message);
        // The trace runs from the throwing lambda up to the frame that caught the exception, so
        // the helper's name has to be in it.
        Assert.Contains(nameof(Catch), signal.Stacktrace);
        Assert.True(signal.Restart);
        Assert.True(signal.Reportable);
    }

    [Fact]
    public void Error_from_a_never_thrown_exception_stores_an_empty_stack_trace()
    {
        // The runtime fills StackTrace only on a throw, so it is null here, and both constructors
        // must turn that into an empty string.
        var fresh = new InvalidOperationException("never thrown");

        Assert.Equal(string.Empty, new ErrorSignal(fresh, false, false).Stacktrace);
        Assert.Equal(string.Empty, new ErrorSignal("shown text", fresh, false, true, false).Stacktrace);
    }

    [Fact]
    public void Error_with_own_text_keeps_the_text_and_takes_the_exception_stack_trace()
    {
        var thrown = Catch(() => throw new TimeoutException("inner text"));

        var signal = new ErrorSignal("shown text", thrown, restart: false, hideMessage: true, reportable: false);

        Assert.Equal("shown text", signal.Message);
        Assert.Equal(thrown.StackTrace, signal.Stacktrace);
        Assert.True(signal.HideMessage);
        Assert.False(signal.Reportable);
    }

    [Fact]
    public void Silent_exception_has_no_text_of_its_own()
    {
        var exception = new SilentException();

        Assert.Null(exception.InnerException);
        // An exception created without a message falls back to a runtime text that names its type.
        Assert.Contains(nameof(SilentException), exception.Message);
        Assert.StartsWith(typeof(SilentException).FullName!, exception.ToString());
    }

    private static Exception Catch(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            return exception;
        }
        // Stands after the try block, so that the helper's own catch cannot return this failure as
        // if the action had thrown it.
        throw new InvalidOperationException("nothing was thrown");
    }
}
