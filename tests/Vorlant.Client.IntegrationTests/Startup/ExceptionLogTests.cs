/*
 * Reports one exception of each kind to the host's exception funnel and reads what the client
 * wrote to its error output. The log installer is added through the project bindings with a
 * console backed by string writers, so the test can read the text. An unexpected exception must
 * show the popup and leave an error entry with its stack trace; a silent or cancelled one must do
 * neither.
 */
using Serilog.Events;
using Vorlant.Bootstrap.Client;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Log;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>What the launched client writes to its log for the exceptions that reach the exception funnel.</summary>
public sealed class ExceptionLogTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    public static TheoryData<string, bool> Cases() => new()
    {
        { "unexpected", true },
        { "silent", false },
        { "requested cancellation", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Unexpected_exceptions_are_logged_at_error_level_with_their_stack_trace_and_quiet_ones_are_not(string what, bool loud)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var console = new EngineConsole(output, errors);
        using var client = new LaunchedClient(services,
            projectBindings: builder => new Vorlant.Bootstrap.LogInstaller(LogEventLevel.Verbose, console).InstallBindings(builder));
        client.RunUntil("the home scene", () => client.HomeScenes == 1 && !client.Splash.IsShown);
        var popup = client.Resolve<ErrorPresenter>();
        // Drops whatever the start-up wrote, so the assertions see only text written from here on.
        errors.GetStringBuilder().Clear();

        using (client.Host.Enter())
        {
            client.Host.Exceptions.Report(Thrown(what));
        }

        client.Failures.Clear();
        // Host.RunFrames does not look at Failures as RunUntil does, so the reported exception
        // cannot end the test here.
        client.Host.RunFrames(10);

        var log = errors.ToString();
        Assert.Equal(loud, popup.GameObject.ActiveSelf);
        if (!loud)
        {
            Assert.DoesNotContain("ERR/", log, StringComparison.Ordinal);
            return;
        }
        Assert.Contains("ERR/ErrorHandlingService]: Unexpected exception: System.InvalidOperationException: Broken", log, StringComparison.Ordinal);
        // The stack trace must name Thrown, the method that threw, which shows that the trace
        // itself was logged and not just the message.
        Assert.Contains($"at {typeof(ExceptionLogTests).FullName}.{nameof(Thrown)}", log, StringComparison.Ordinal);
    }

    // Thrown and caught, so that it carries a stack trace as a real failure does.
    private static Exception Thrown(string what)
    {
        try
        {
            using var cancelled = new CancellationTokenSource();
            cancelled.Cancel();
            // The silent case hides SilentException inside an ordinary exception, so it passes
            // only if inner exceptions are examined too. The cancellation carries a token that is
            // already cancelled.
            throw what switch
            {
                "unexpected" => new InvalidOperationException("Broken"),
                "silent" => new InvalidOperationException("Wrapped", new SilentException()),
                _ => new OperationCanceledException(cancelled.Token),
            };
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
