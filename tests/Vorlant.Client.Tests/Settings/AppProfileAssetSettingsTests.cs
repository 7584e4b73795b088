using Autofac;
using Vorlant.Bootstrap;
using Vorlant.Settings;

namespace Vorlant.Tests.Settings;

public class AppProfileAssetSettingsTests
{
    [Fact]
    public void The_content_location_comes_from_the_project_container_made_on_first_access()
    {
        var made = 0;
        ProjectContainer.Factory = () =>
        {
            made++;
            var builder = new ContainerBuilder();
            new RootInstaller(AppProfile.Parse("AppProfile", """{"_bundlesLoadUrl":"http://content.test/pack"}"""), commandLine: [])
                .InstallBindings(builder);
            return builder.Build();
        };

        Assert.Equal("http://content.test/pack", AppProfileAssetSettings.BundlesLoadUrl);
        Assert.Equal("http://content.test/pack", AppProfileAssetSettings.BundlesLoadUrl);
        Assert.Equal(1, made);
    }
}
