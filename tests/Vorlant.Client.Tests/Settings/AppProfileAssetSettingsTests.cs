/*
 * Shows that a static settings lookup finds its value through the container of the host entered at
 * that moment, and fails until the project is built.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Settings;
using Vorlant.Testing;

namespace Vorlant.Tests.Settings;

public sealed class AppProfileAssetSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_content_location_comes_from_the_ambient_hosts_project_container()
    {
        using var project = new ProjectContext(_host).AddInstaller(new RootInstaller(
            AppProfile.Parse("AppProfile", """{"_bundlesLoadUrl":"http://content.test/pack"}"""),
            preferencesPath: _folder["preferences.json"],
            commandLine: []));

        // The host is entered here as well, so the exception cannot be put down to a missing
        // ambient host; the project is simply not built yet.
        using (_host.Enter())
        {
            Assert.Throws<InvalidOperationException>(() => AppProfileAssetSettings.BundlesLoadUrl);
        }

        project.Build();

        using (_host.Enter())
        {
            Assert.Equal("http://content.test/pack", AppProfileAssetSettings.BundlesLoadUrl);
        }
    }
}
