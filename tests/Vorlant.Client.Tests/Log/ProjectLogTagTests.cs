/*
 * Builds a project from the client's own installers, provokes a warning from three services one
 * after another, and compares the class names taken from the error lines. The expected list is in
 * the order of the calls, so a missing, extra or misplaced warning fails the test. A temporary
 * folder holds the preferences and content paths.
 */
using System.Text.RegularExpressions;
using Autofac;
using Serilog.Events;
using Vorlant.Bootstrap;
using Vorlant.Bootstrap.Client;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Preferences;
using Vorlant.Settings;
using Vorlant.Testing;

namespace Vorlant.Tests.Log;

/// <summary>The engine services that the client's project installers make by hand log under their own class names.</summary>
public sealed partial class ProjectLogTagTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _recorder = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Lines_of_the_preferences_store_link_opener_and_localisation_carry_their_class_names()
    {
        // The broken file must exist before the store is first resolved, since reading it is what
        // makes the store warn.
        File.WriteAllText(_folder["preferences.json"], "not json");
        using var entered = _host.Enter();
        using var project = new ProjectContext(_host)
            .UsePerConsumerLoggers()
            .AddInstaller(new Bootstrap.LogInstaller(LogEventLevel.Warning, _recorder.Console, _host))
            .AddInstaller(new Vorlant.RootInstaller(AppProfile.Parse("TestAppProfile", """{"_bundlesLoadUrl":"http://127.0.0.1:9/"}"""), _folder["preferences.json"], commandLine: []))
            .AddInstaller(new ContentInstaller(_folder["content"]))
            .AddInstaller(new PlatformServicesInstaller());
        var container = project.Build();

        // Resolving is enough here: the store warns without any further call on it.
        container.Resolve<IPreferencesStore>();
        container.Resolve<IUrlOpener>().OpenUrl("file:///etc/passwd");
        container.Resolve<ILocalization>().GetString("Not Loaded", "key");

        var tags = _recorder.ErrorLines.Select(line => Tag().Match(line)).Where(m => m.Success).Select(m => m.Groups[1].Value);
        Assert.Equal(["JsonFilePreferencesStore", "SystemUrlOpener", "LocalizationSystem"], tags);
    }

    /// <summary>
    /// Group 1 is the text between the slash and the bracket: "[Frame:3 WRN/SystemUrlOpener]: x"
    /// gives SystemUrlOpener. Lines of another level, or lines without the prefix, do not match and
    /// are left out.
    /// </summary>
    [GeneratedRegex(@"^\[Frame:\d+ WRN/([^\]]+)\]")]
    private static partial Regex Tag();
}
