/*
 * Saves two pictures of the deck screens from one client run. RunAsync checks the request,
 * prepares the content and services and passes Steps to ClientShotSteps.RunClient. Steps signs up,
 * opens the editor, clicks a collection card and saves, then opens card info over the same session
 * and saves again. Before each picture it waits for the presenter to be opaque and then lets
 * Settle pass.
 */
using Autofac;
using Vorlant.ContentGenerator;
using Vorlant.DevServices;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;
using Vorlant.Screenshots.Startup;
using Vorlant.Testing;
using Vorlant.UI;

namespace Vorlant.Screenshots.Deck;

/// <summary>
/// Starts the client in the real window against the stand-in services, signs in as a new guest and saves the deck
/// editor with a collection card's overlay open, then card info of the deck's first card. Real time, as the home shot.
/// </summary>
public sealed class DeckShot : IScreenshotScene
{
    public const string SceneName = "deck";

    public string Name => SceneName;

    public async Task<int> RunAsync(ScreenshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The order of the outputs counts: the first path receives the editor, the second card
        // info.
        if (request.Outputs.Count != 2)
        {
            Console.Error.WriteLine("the deck scene saves the deck editor and card info");
            return ExitCodes.BadArguments;
        }
        using var work = new TempFolder();
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(work["pack"]);
        await using var services = await DevServicesHost.StartAsync(new DevServicesOptions { ContentFolder = work["pack"] });
        var shots = request.Outputs;
        return ClientShotSteps.RunClient(services, work, (window, host) => Steps(window, host, shots[0], shots[1]), $"saved {string.Join(", ", shots)}");
    }

    private static int Steps(RaylibWindow window, EngineHost host, string editorShot, string cardInfoShot)
    {
        ILifetimeScope Home() => host.Scenes.GetSceneByName(Scenes.HomeScreen)!.Scope!;
        // A null result means the main panel was reached; a string is the reason it was not,
        // passed on as the failure.
        if (ClientShotSteps.SignUpToMainPanel(host, "deck-shot-device") is { } failure)
        {
            return ClientShotSteps.Fail(failure);
        }

        var news = Home().Resolve<NewsPresenter>();

        var editor = Home().Resolve<DeckPresenter>();
        var cardInfo = Home().Resolve<CardInfoPresenter>();
        using (host.Enter())
        {
            news.Hide(PresenterDisplayOptions.Immediate);
            // The callback is in place before the editor is displayed, so a card info request from
            // the editor already has a target.
            editor.SetCallbacks(new DeckPresenter.Callbacks(model => cardInfo.Display(model, PresenterDisplayOptions.Notify)));
            editor.Display(PresenterDisplayOptions.Notify);
        }

        // The count is tested because Loaded is also true for empty lists, and because the first
        // available card is indexed below.
        if (!ClientShotSteps.RunUntil(host, () => Opaque(editor) && editor.AvailableCards.Count > 0 && Loaded(editor)))
        {
            return ClientShotSteps.Fail("the deck editor did not show its cards");
        }

        var overlay = editor.Controls.SelectedCardPresenter;
        using (host.Enter())
        {
            // Calls the button's click handler directly with blank event data, so no pointer
            // position or hit test is involved.
            editor.AvailableCards[0].Button.OnPointerClick(new Engine.UI.Events.PointerEventData());
        }

        // Settle runs only after the overlay is opaque and has its avatar, so its second starts
        // from that moment.
        if (!ClientShotSteps.RunUntil(host, () => Opaque(overlay) && overlay.Controls.Avatar.Sprite is not null) || !Settle(host))
        {
            return ClientShotSteps.Fail("the card overlay did not show");
        }

        ClientShotSteps.Save(window, host, editorShot);
        using (host.Enter())
        {
            // Opened from the deck's first model directly, not through the editor's callback.
            cardInfo.Display(editor.DeckCards[0].model, PresenterDisplayOptions.Notify);
        }

        if (!ClientShotSteps.RunUntil(host, () => Opaque(cardInfo) && cardInfo.Shown is not null) || !Settle(host))
        {
            return ClientShotSteps.Fail("card info did not show");
        }

        ClientShotSteps.Save(window, host, cardInfoShot);
        return ExitCodes.Saved;
    }

    private static bool Loaded(DeckPresenter editor) =>
        editor.DeckCards.Concat(editor.AvailableCards).All(view => view.Avatar.Sprite is not null);

    // A second of real time for the fades, the art and the scroll to end.
    private static bool Settle(EngineHost host)
    {
        // Measured from the call: started at 12.0, the wait ends at the first check later than
        // 13.0.
        var started = host.Time.RealtimeSinceStartup;
        return ClientShotSteps.RunUntil(host, () => host.Time.RealtimeSinceStartup - started > 1.0);
    }

    /// <summary>
    /// Needs an active hierarchy and a CanvasGroup on the same object; a presenter without one
    /// never counts as opaque.
    /// </summary>
    private static bool Opaque(Engine.Objects.Component presenter) =>
        presenter.GameObject.ActiveInHierarchy && presenter.GameObject.GetComponent<CanvasGroup>() is { Alpha: >= 1f };
}
