/*
 * Starts the child program in separate processes that share one temporary user home, and checks
 * what one run leaves on disk for the next. UserFolders points each process at that home, and a
 * run with "read" prints what it finds there. A run that stores tokens ends either by itself or,
 * through StoreThenSignal, by a signal sent once the child reports that it has stored them. The
 * child's lines starting with "child: " are the protocol between the two sides, so their wording
 * must match on both.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>
/// Two runs of the client in fresh processes over one user home: what the first run keeps (the sign-in tokens, the
/// content cache) is there for the second, however the first one ended.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed partial class RelaunchTests : IDisposable
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    /// <summary>
    /// The child assembly is expected next to the test assembly, so the build has to place it in
    /// the same output folder.
    /// </summary>
    private static readonly string ChildPath = Path.Combine(AppContext.BaseDirectory, "Vorlant.Client.RelaunchChild.dll");

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty home, which Dispose removes.
    /// </summary>
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    [Theory]
    [InlineData("quit")]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public async Task Tokens_stored_in_one_run_are_read_by_the_next_however_it_ended(string ending)
    {
        // The platform attribute only informs the analyzer and does not skip the test, so
        // elsewhere the test stops here with a clear message.
        Assert.True(OperatingSystem.IsLinux(), "The signal cases send Linux signal numbers.");

        if (ending == "quit")
        {
            var (code, printed) = await ChildProcess.RunAsync(ChildProcess.DotnetHost(), [ChildPath, "store", "id-7", "quit"], UserFolders);
            Assert.True(code == 0, printed);
        }
        else
        {
            await StoreThenSignal("id-7", ending == "SIGTERM" ? SigTerm : SigInt);
        }
        // A new process shares no memory with the first, so the tokens it prints must have come
        // from the files in the shared home.
        var (readCode, read) = await ChildProcess.RunAsync(ChildProcess.DotnetHost(), [ChildPath, "read"], UserFolders);

        Assert.True(readCode == 0, read);
        Assert.Contains("child: tokens id-7 refresh 1900000000", ChildLines(read));
        // Compares the whole mode, which must be 0600: a single extra bit for the group or others
        // fails.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_home["config/Vorlant/preferences.json"]));
    }

    [Fact]
    public async Task A_content_cache_in_the_old_data_folder_is_moved_to_the_cache_folder_on_start()
    {
        // Puts a cache in the data folder before the child starts; the run must then leave the
        // file under the cache folder and the old folder gone.
        Directory.CreateDirectory(_home["share/Vorlant/content"]);
        File.WriteAllText(_home["share/Vorlant/content/catalogue.json"], "cached");

        var (code, printed) = await ChildProcess.RunAsync(ChildProcess.DotnetHost(), [ChildPath, "read"], UserFolders);

        Assert.True(code == 0, printed);
        Assert.False(Directory.Exists(_home["share/Vorlant/content"]));
        Assert.Equal("cached", File.ReadAllText(_home["cache/Vorlant/content/catalogue.json"]));
    }

    /// <summary>
    /// Sets the XDG variables as well as HOME, because values inherited from the machine would take
    /// precedence over HOME and lead the child to the real user's folders.
    /// </summary>
    private void UserFolders(IDictionary<string, string?> environment)
    {
        environment["HOME"] = _home.Path;
        environment["XDG_CONFIG_HOME"] = _home["config"];
        environment["XDG_CACHE_HOME"] = _home["cache"];
        environment["XDG_DATA_HOME"] = _home["share"];
    }

    /// <summary>
    /// Runs the child until it prints "child: stored", sends the signal, and requires an orderly
    /// exit. One minute bounds all the reading and waiting together.
    /// </summary>
    private async Task StoreThenSignal(string idToken, int signal)
    {
        var start = new ProcessStartInfo(ChildProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var argument in new[] { ChildPath, "store", idToken, "signal" })
        {
            start.ArgumentList.Add(argument);
        }

        UserFolders(start.Environment);
        using var process = Process.Start(start)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // Reading of the error stream starts at once, so that a child writing much to it cannot
        // block on a full pipe while its output is being read.
        var errors = process.StandardError.ReadToEndAsync(limit.Token);
        try
        {
            var lines = new List<string>();
            // Ends at the marker, or at null when the child closes its output early; the assertion
            // after the loop then shows the lines received so far.
            while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
            {
                lines.Add(line);
                if (line == "child: stored")
                {
                    break;
                }
            }
            Assert.True(lines.Contains("child: stored"), string.Join('\n', lines));
            // The signal comes while the loop runs: the tokens are in the store, not yet on disk.
            Assert.Equal(0, Kill(process.Id, signal));
            // The rest is drained before waiting for the exit, since a child blocked on a full
            // output pipe would never end.
            var rest = await process.StandardOutput.ReadToEndAsync(limit.Token);
            await process.WaitForExitAsync(limit.Token);

            // Zero means the child caught the signal and shut down by itself. A process that the
            // signal kills gets 128 plus its number, such as 143 for 15.
            Assert.True(process.ExitCode == 0, rest + await errors);
            Assert.Contains("child: exited", ChildLines(rest));
        }
        finally
        {
            // A failed assertion or the time limit can leave the child running, so it is killed
            // with its descendants.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>
    /// Keeps only the child's own lines and drops a trailing carriage return, so "child: exited\r"
    /// still equals "child: exited" and other output is ignored.
    /// </summary>
    private static string[] ChildLines(string printed) =>
        [.. printed.Split('\n').Select(line => line.TrimEnd('\r')).Where(line => line.StartsWith("child: ", StringComparison.Ordinal))];

    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
