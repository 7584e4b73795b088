using Autofac;
using Vorlant.ContentGenerator;
using Vorlant.DevServices;
using Vorlant.DevServices.Game;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;
using Vorlant.Screenshots.Startup;
using Vorlant.Services;
using Vorlant.Testing;
using Vorlant.UI;

namespace Vorlant.Screenshots.Home;

/// <summary>
/// Starts the client in the real window against the stand-in services, signs in as a guest whose profile has a
/// nickname and a linked Algorand wallet, and saves the profile overlay and then the wallets overlay once each has
/// faded in. It runs on real time, so the frame count of the request does not apply.
/// </summary>
public sealed class ProfileShot : IScreenshotScene
{
    public const string SceneName = "profile";

    private const string Nickname = "Skyrunner";
    private const string AlgorandAddress = "VORLANTQ2WALLETADDRESSFORTHESCREENSHOTABCDEFGHIJKLMNOPQRS";

    public string Name => SceneName;

    public async Task<int> RunAsync(ScreenshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Outputs.Count != 2)
        {
            Console.Error.WriteLine("the profile scene saves the profile and the wallets overlays");
            return ExitCodes.BadArguments;
        }
        using var work = new TempFolder();
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(work["pack"]);
        await using var services = await DevServicesHost.StartAsync(new DevServicesOptions { ContentFolder = work["pack"] });
        var shots = request.Outputs;
        return ClientShotSteps.RunClient(services, work, (window, host) => Steps(services, window, host, shots), $"saved {string.Join(", ", shots)}");
    }

    private static int Steps(DevServicesHost services, RaylibWindow window, EngineHost host, IReadOnlyList<string> shots)
    {
        ILifetimeScope Home() => host.Scenes.GetSceneByName(Scenes.HomeScreen)!.Scope!;
        if (ClientShotSteps.SignUpToMainPanel(host, "profile-shot-device") is { } failure)
        {
            return ClientShotSteps.Fail(failure);
        }


        if (!Furnish(services, host, Home().Resolve<IGameService>()))
        {
            return ClientShotSteps.Fail("the player did not reload");
        }

        var profile = Home().Resolve<ProfilePresenter>();
        if (!Show(host, profile))
        {
            return ClientShotSteps.Fail("the profile did not show");
        }

        ClientShotSteps.Save(window, host, shots[0]);
        var wallets = Home().Resolve<WalletsPresenter>();
        if (!Show(host, wallets))
        {
            return ClientShotSteps.Fail("the wallets did not show");
        }

        ClientShotSteps.Save(window, host, shots[1]);
        return ExitCodes.Saved;
    }

    // A nickname and a linked wallet on the services, then the player reloaded, so both overlays have content to show.
    private static bool Furnish(DevServicesHost services, EngineHost host, IGameService gameService)
    {
        string id;
        using (host.Enter())
        {
            id = gameService.GetCachedPlayer()!.Id;
        }

        lock (services.World.Gate)
        {
            var player = services.World.Players[id];
            player.Nickname = Nickname;
            WalletLinks.LinkAlgorand(player, AlgorandAddress);
        }

        Task reload;
        using (host.Enter())
        {
            reload = gameService.LoadPlayerData();
        }

        return ClientShotSteps.RunUntil(host, () => reload.IsCompleted) && reload.IsCompletedSuccessfully;
    }

    private static bool Show(EngineHost host, AbstractPresenter presenter)
    {
        using (host.Enter())
        {
            presenter.Display(PresenterDisplayOptions.Notify);
        }

        return ClientShotSteps.RunUntil(host, () => presenter.GameObject.GetComponent<CanvasGroup>() is { Alpha: >= 1f });
    }
}
