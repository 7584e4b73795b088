using Vorlant.Bootstrap.Client.UI;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>The splash's progress bar while the start-up downloads the content.</summary>
public sealed class SplashProgressTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    [Fact]
    public void A_download_that_breaks_off_never_shows_a_full_bar()
    {
        using var proxy = new CuttingProxy(services.Host.Content!.Address, "music/home.wav");
        using var client = new LaunchedClient(services, contentAddress: proxy.Address);
        var fullAfterCut = false;
        var most = 0f;

        // Whether the broken download is retried or ends the start-up with its popup, the bar shows how far it got.
        client.RunUntil("the home scene or the error popup", () =>
        {
            client.Failures.Clear();
            if (!client.HasFirstScene)
            {
                return false;
            }

            var bar = client.Splash.ProgressBar.FillAmount;
            most = Math.Max(most, bar);
            if (proxy.HasCut && !proxy.Retried && bar >= 1f)
            {
                fullAfterCut = true;
            }

            return client.HomeScenes == 1 || client.Resolve<ErrorPresenter>().GameObject.ActiveSelf;
        });

        Assert.True(proxy.HasCut);
        Assert.False(fullAfterCut);
        Assert.InRange(most, 0.01f, 1f);
    }
}
