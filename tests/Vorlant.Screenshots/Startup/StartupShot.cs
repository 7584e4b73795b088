using System.Globalization;
using Autofac;
using Extensions.Messaging;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.ContentGenerator;
using Vorlant.DevServices;
using Vorlant.DevServices.Content;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Signals;
using Vorlant.Testing;

namespace Vorlant.Screenshots.Startup;

/// <summary>
/// Starts the client in the real window against the stand-in services with a slow content host, saves the splash
/// while the content downloads with its progress bar (the first shot), then shows an error over it and saves the
/// error popup (the second). It runs on real time, so the frame count of the request does not apply.
/// </summary>
public sealed class StartupShot : IScreenshotScene
{
    public const string SceneName = "startup";

    public string Name => SceneName;

    public async Task<int> RunAsync(ScreenshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Outputs.Count != 2)
        {
            Console.Error.WriteLine("the startup scene saves two screenshots: the splash, then the error popup");
            return ExitCodes.BadArguments;
        }
        using var work = new TempFolder();
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(work["pack"]);
        await using var services = await DevServicesHost.StartAsync(new DevServicesOptions
        {
            ContentFolder = work["pack"],
            ContentMode = ContentHostMode.Slow,
            ContentSlowDelay = TimeSpan.Zero,
            ContentSlowBytesPerSecond = 16 * 1024,
        });
        var (splashShot, errorShot) = (request.Outputs[0], request.Outputs[1]);
        return ClientShotSteps.RunClient(services, work, (window, host) => Steps(window, host, splashShot, errorShot), $"saved {splashShot} and {errorShot}");
    }

    private static int Steps(RaylibWindow window, EngineHost host, string splashShot, string errorShot)
    {
        ILifetimeScope First() => host.Scenes.GetSceneByName(Scenes.ClientBootstrap)!.Scope!;
        if (!ClientShotSteps.RunUntil(host, () => host.Scenes.GetSceneByName(Scenes.ClientBootstrap)?.Scope is not null))
        {
            return ClientShotSteps.Fail("the first scene did not load");
        }

        var splash = First().Resolve<SplashScreenPresenter>();
        if (!ClientShotSteps.RunUntil(host, () => splash.ProgressBlock.ActiveInHierarchy && splash.ProgressBar.FillAmount is > 0.2f and < 0.8f))
        {
            return ClientShotSteps.Fail("the download progress did not show");
        }

        ClientShotSteps.Save(window, host, splashShot);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"splash progress {splash.ProgressBar.FillAmount:0.00}"));

        var popup = First().Resolve<ErrorPresenter>();
        using (host.Enter())
        {
            First().Resolve<IMessageBroker>().Publish(new ErrorSignal(
                "The deck could not be saved", "at Deck.Save()", restart: true, hideMessage: false, reportable: true));
        }
        if (!ClientShotSteps.RunUntil(host, () => popup.GameObject.ActiveInHierarchy && popup.model is not null && Faded(popup)))
        {
            return ClientShotSteps.Fail("the error popup did not show");
        }

        ClientShotSteps.Save(window, host, errorShot);
        return ExitCodes.Saved;
    }

    private static bool Faded(ErrorPresenter popup) =>
        popup.GameObject.GetComponent<Engine.UI.CanvasGroup>() is { Alpha: >= 1f };
}
