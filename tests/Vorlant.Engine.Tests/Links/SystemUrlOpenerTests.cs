/*
 * Checks which links SystemUrlOpener passes to the operating system and how it logs the ones it
 * refuses. A RecordingLauncher stands in for process starting, and a LogCapture collects warnings.
 * Accepted links must yield one launch with the escaped address, while refused ones must yield
 * false, no launch and one warning.
 */
using System.Diagnostics;
using Vorlant.Engine.Links;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Links;

public class SystemUrlOpenerTests
{
    /// <summary>
    /// Keeps the start info instead of starting a process, so no browser opens during a test run.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public void Start(ProcessStartInfo startInfo) => Started.Add(startInfo);
    }

    /// <summary>
    /// Outer spaces are trimmed, scheme and host become lower case, and an inner space turns into
    /// %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/news?id=1&x=2", "https://example.org/news?id=1&x=2")]
    [InlineData("http://127.0.0.1:5081/connect-wallet", "http://127.0.0.1:5081/connect-wallet")]
    [InlineData("HTTPS://Example.org/a b", "https://example.org/a%20b")]
    [InlineData("  https://example.org/  ", "https://example.org/")]
    public void Web_addresses_are_opened_in_their_escaped_form(string url, string opened)
    {
        var launcher = new RecordingLauncher();
        var opener = new SystemUrlOpener(launcher, new LogCapture().Logger);

        Assert.True(opener.OpenUrl(url));

        var started = Assert.Single(launcher.Started);
        Assert.False(started.UseShellExecute);
        Assert.Equal(string.Empty, started.Arguments);
        // The address must be the last entry of ArgumentList, with Arguments left empty, so it
        // travels as one argument and its & needs no quoting.
        Assert.Equal(opened, started.ArgumentList[^1]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("https://example.org/\n--help")]
    [InlineData("-https://example.org/")]
    [InlineData("https:///nohost")]
    public void Anything_else_is_logged_and_not_opened(string? url)
    {
        var launcher = new RecordingLauncher();
        var log = new LogCapture();
        var opener = new SystemUrlOpener(launcher, log.Logger);

        Assert.False(opener.OpenUrl(url));

        Assert.Empty(launcher.Started);
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// A real line break is logged as a backslash and n, so a literal backslash must be doubled to
    /// stay distinguishable: C:\path\n becomes C:\\path\\n.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/\n[12:00:00 ERR] forged line", @"https://example.org/\n[12:00:00 ERR] forged line")]
    [InlineData("https://example.org/\r\nx", @"https://example.org/\r\nx")]
    [InlineData("javascript:\u001b[2J\u001b]0;title\u0007", @"javascript:\u001b[2J\u001b]0;title\u0007")]
    [InlineData("ftp://example.org/\u2028next\u202egnp.exe", @"ftp://example.org/\u2028next\u202egnp.exe")]
    [InlineData(@"C:\path\n", @"C:\\path\\n")]
    public void A_refused_link_is_logged_in_an_escaped_form_on_one_line(string url, string logged)
    {
        var log = new LogCapture();
        var opener = new SystemUrlOpener(new RecordingLauncher(), log.Logger);

        Assert.False(opener.OpenUrl(url));

        var warning = Assert.Single(log.Warnings);
        // Trim drops the quotes that ToString puts around a string property.
        Assert.Equal(logged, warning.Properties["Url"].ToString().Trim('"'));
        // IsControl covers line breaks, escape and bell but not U+2028 or U+202E, so those two are
        // tested by name.
        Assert.DoesNotContain(warning.RenderMessage(), c => char.IsControl(c) || c is '\u2028' or '\u202e');
    }
}
