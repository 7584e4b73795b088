using System.Globalization;
using Autofac;
using Extensions.Messaging;
using Vorlant.Bootstrap.Client;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.ContentGenerator;
using Vorlant.DevServices;
using Vorlant.DevServices.Content;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;
using Vorlant.Settings;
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
        // The order of the two paths carries meaning: Outputs[0] receives the splash and
        // Outputs[1] the popup. The count is checked before the costly generation and service
        // start.
        if (request.Outputs.Count != 2)
        {
            Console.Error.WriteLine("the startup scene saves two screenshots: the splash, then the error popup");
            return ExitCodes.BadArguments;
        }
        using var work = new TempFolder();
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(work["pack"]);
        // The pack has to be on disk by now, because the services are given its folder. The
        // throttle of 16 * 1024 = 16384 bytes per second stretches the download so that a
        // half-filled progress bar can be caught; a much higher rate could let the bar pass
        // between two checks.
        await using var services = await DevServicesHost.StartAsync(new DevServicesOptions
        {
            ContentFolder = work["pack"],
            ContentMode = ContentHostMode.Slow,
            ContentSlowDelay = TimeSpan.Zero,
            ContentSlowBytesPerSecond = 16 * 1024,
        });
        // Run blocks until the client is finished, so the services and the temporary folder
        // outlive it. They are disposed afterwards in reverse order, services first and then the
        // folder they read from.
        return Run(services, work, request.Outputs[0], request.Outputs[1]);
    }

    private static int Run(DevServicesHost services, TempFolder work, string splashShot, string errorShot)
    {
        RaylibWindow window;
        // Only a missing display is turned into an exit code; other constructor exceptions
        // propagate. The window is created ahead of its using block so that this catch covers
        // nothing but the creation.
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0));
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.NoDisplay;
        }
        var address = services.ServiceAddress.ToString();
        // With two dollar signs, single braces are literal JSON and double braces insert a value.
        // Authentication and API share one address, while bundles come from the content host.
        var profile = AppProfile.Parse("SmokeAppProfile",
            $$"""{"_authServiceUrl":"{{address}}","_apiServiceUrl":"{{address}}","_bundlesLoadUrl":"{{services.Content!.Address}}"}""");
        var networking = NetworkingConfig.Parse("""{"_requestRetryRate":0.2,"_beforeUnreachableNotifyAttempts":3}""");
        var failures = 0;
        using (window)
        using (var host = new EngineHost(window: window) { TargetFrameRate = 60 })
        {
            // Errors that ErrorHandlingService calls quiet are dropped here; the others are
            // printed and counted, but do not stop the run at once.
            using var funnel = host.Exceptions.Subscribe(entry =>
            {
                if (ErrorHandlingService.IsQuiet(entry.Exception))
                {
                    return;
                }

                failures++;
                Console.Error.WriteLine(entry.Text + Environment.NewLine + entry.StackTrace);
            });
            SceneRenderSource.AttachTo(host, new WorldRenderPass(host));
            var launcher = new ClientLauncher
            {
                Profile = profile,
                Networking = networking,
                PreferencesPath = work["preferences.json"],
                ContentCacheFolder = work["cache"],
                Startup = new StartupSettings { ClearCacheTime = 0.3f },
                ProjectBindings = builder => builder.RegisterInstance(new ClientShotSteps.NoLinks()).As<Engine.Links.IUrlOpener>(),
            };
            var (project, _) = launcher.Launch(host);
            using (project)
            {
                // The null-forgiving operators hold only after the wait below has seen the scope,
                // so First must not be called earlier.
                ILifetimeScope First() => host.Scenes.GetSceneByName(Scenes.ClientBootstrap)!.Scope!;
                if (!ClientShotSteps.RunUntil(host, () => host.Scenes.GetSceneByName(Scenes.ClientBootstrap)?.Scope is not null))
                {
                    return ClientShotSteps.Fail("the first scene did not load");
                }

                var splash = First().Resolve<SplashScreenPresenter>();
                // Both bounds are exclusive: a fill of 0.5 is accepted, while 0.2 and 0.8 are not.
                // This keeps an empty or nearly full bar out of the picture.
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
                // An active popup may still be fading in, so the wait also asks for a model and
                // full opacity before the picture is taken.
                if (!ClientShotSteps.RunUntil(host, () => popup.GameObject.ActiveInHierarchy && popup.model is not null && Faded(popup)))
                {
                    return ClientShotSteps.Fail("the error popup did not show");
                }

                ClientShotSteps.Save(window, host, errorShot);
                // Disposing the host here, while the funnel is still subscribed, lets exceptions
                // it reports during teardown count as failures too. The enclosing using block
                // disposes it again later.
                host.Dispose();
            }
        }
        // Both pictures may already be on disk when this returns Failed, so the exit code, not the
        // presence of the files, tells whether the run succeeded.
        if (failures > 0)
        {
            return ExitCodes.Failed;
        }

        Console.Out.WriteLine($"saved {splashShot} and {errorShot}");
        return ExitCodes.Saved;
    }

    /// <summary>
    /// A popup without a CanvasGroup counts as not faded in, since the pattern fails on null. An
    /// alpha of 0.99 fails as well, and 1 passes.
    /// </summary>
    private static bool Faded(ErrorPresenter popup) =>
        popup.GameObject.GetComponent<Engine.UI.CanvasGroup>() is { Alpha: >= 1f };
}
