using Extensions;
using Vorlant.Data;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;
using Vorlant.Services;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>
/// A signed-in home screen with the deck editor open, driven as the player drives it: taps on cards and buttons
/// through the event system, and the main panel's part (show, take a snapshot, compare on hide) done as it does it.
/// </summary>
internal sealed class DeckEditor : IDisposable
{
    private PlayerDeck[] _snapshot = [];
    private int _snapshotIndex;

    private DeckEditor(HomeClient home) => Home = home;

    public HomeClient Home { get; }

    public DeckPresenter Editor => Home.Client.ResolveHome<DeckPresenter>();

    public DeckSelectedCardPresenter Overlay => Editor.Controls.SelectedCardPresenter;


    public CardInfoPresenter CardInfo => Home.Client.ResolveHome<CardInfoPresenter>();

    public CardLevelUpPresenter LevelUp => CardInfo.Controls.CardLevelUpPresenter;

    public CardLevelUpResultPresenter LevelUpResult => LevelUp.Controls.LevelUpResultPresenter;

    public Player Player => Home.Client.Resolve<IGameService>().GetCachedPlayer()!;

    public GameData GameData => Home.Client.Resolve<IGameService>().GetCachedGameData()!;

    public Dropdown Dropdown => Editor.Controls.Dropdown.Dropdown;

    /// <summary>
    /// A new guest on the main panel with the editor open; <paramref name="prepare"/> changes the client's cached
    /// profile or configuration first, on the main thread (the services keep theirs).
    /// </summary>
    public static DeckEditor Open(HomeServicesFixture services, Action<DeckEditor>? prepare = null)
    {
        var editor = new DeckEditor(HomeClient.SignedIn(services));
        if (prepare is not null)
        {
            editor.OnMain(() => prepare(editor));
            // A changed player level brings the main panel's level-up popup over the deck button; the player closes it.
            editor.Home.Client.RunFrames(2);
            if (HomeClient.Shown(editor.Home.LevelUp))
            {
                editor.Home.Click(() => editor.Home.LevelUp.CloseButton);
                editor.Home.Client.RunUntil("the level-up popup closed", () => !HomeClient.Shown(editor.Home.LevelUp));
            }
        }

        editor.Show();
        return editor;
    }

    /// <summary>Opens the editor with the main panel's deck button, keeping the decks as they were for <see cref="Close"/>.</summary>
    public void Show()
    {
        OnMain(() =>
        {
            _snapshotIndex = Player.ActiveDeckIndex;
            _snapshot = Array.ConvertAll(Player.Decks, deck => deck.Clone());
        });
        Home.Click(() => Home.MainPanel.Controls.DeckButton);
        Home.Client.RunUntil("the deck editor", () => HomeClient.Shown(Editor) && Editor.DeckCards.Count == Player.ActiveDeck.Cards.Length);
        Home.Client.RunFrames(20);
    }

    /// <summary>Closes the editor with its button; returns the changes the main panel would send: the active index and the changed decks.</summary>
    public (int ActiveDeckIndex, bool IndexChanged, PlayerDeck[] ChangedDecks) Close()
    {
        Home.Click(() => Editor.Controls.CloseButton);
        Home.Client.RunUntil("the deck editor closed", () => !HomeClient.Shown(Editor));
        var changed = Player.Decks.Where((deck, i) => !deck.Equals(_snapshot[i])).ToArray();
        return (Player.ActiveDeckIndex, Player.ActiveDeckIndex != _snapshotIndex, changed);
    }

    public DeckCardPresenter Slot(int index) => Editor.DeckCards[index];

    public DeckCardPresenter Collection(string cardId) => Editor.AvailableCards.First(view => view.model.Id == cardId);

    public IEnumerable<string> CollectionIds => Editor.AvailableCards.Select(view => view.model.Id);

    /// <summary>
    /// Scrolls the card into view as the player would, taps it and runs until the overlay shows its card and has
    /// scrolled into view itself.
    /// </summary>
    public void Tap(DeckCardPresenter view)
    {
        var id = view.model.Id;
        ScrollTo(view);
        Home.Click(() => view.Button);
        Home.Client.RunUntil("the overlay", () => HomeClient.Shown(Overlay) && Overlay.model?.Id == id);
        Home.Client.RunFrames(70);
    }

    /// <summary>Taps the card, then Info in its overlay, and runs until card info shows it.</summary>
    public void Info(DeckCardPresenter view)
    {
        var id = view.model.Id;
        Tap(view);
        Home.Click(() => Overlay.Controls.InfoButton);
        Home.UntilShown("card info", () => CardInfo);
        Home.Client.RunUntil("card info of the card", () => CardInfo.Shown?.Id == id);
    }

    /// <summary>Clicks a button and runs past the text fades it starts.</summary>
    public void Press(Func<Button> button)
    {
        Home.Click(button);
        Home.Client.RunFrames(20);
    }

    /// <summary>Scrolls the list until the view lies inside the viewport.</summary>
    public void ScrollTo(DeckCardPresenter view)
    {
        OnMain(() => Editor.Controls.ScrollRect.VerticalScrollForVisibility(view.GetRectTransform(), 0.2f));
        Home.Client.RunFrames(20);
    }

    public void Use() => Home.Click(() => Overlay.Controls.UseButton);

    public void Remove() => Home.Click(() => Overlay.Controls.RemoveButton);

    /// <summary>Opens the drop-down and clicks option <paramref name="index"/>; runs past the scroll to the top and the rebuild.</summary>
    public void ChoosePreset(int index)
    {
        Home.Client.Click(() => Dropdown);
        Home.Client.RunUntil("the preset list", () => Dropdown.IsExpanded);
        Home.Click(() => Home.Client.Find<Button>(b => b.GameObject.Name.StartsWith($"Item {index}:", StringComparison.Ordinal), Scenes.HomeScreen));
        Home.Client.RunFrames(30);
    }

    /// <summary>Clicks the switcher toggle of deck <paramref name="index"/>; runs past the scroll to the top and the rebuild.</summary>
    public void SelectDeck(int index)
    {
        Home.Client.Click(() => Toggles[index].Toggle);
        Home.Client.RunFrames(30);
    }

    public IReadOnlyList<DeckSwitcherToggle> Toggles =>
        Editor.Controls.SwitcherToggleGroup.GetComponentsInChildren<DeckSwitcherToggle>().ToArray();

    /// <summary>Runs until the error popup shows and returns its text.</summary>
    public string ErrorText()
    {
        Home.UntilShown("the error popup", () => Home.ErrorPopup);
        return Home.ErrorPopup.MessageText.Text;
    }

    /// <summary>Closes the error popup with its OK button.</summary>
    public void CloseError()
    {
        Home.Click(() => Home.ErrorPopup.OkButton);
        Home.Client.RunUntil("the error popup closed", () => !HomeClient.Shown(Home.ErrorPopup));
    }

    public void OnMain(Action action)
    {
        using (Home.Client.Host.Enter())
        {
            action();
        }
    }

    public void Dispose() => Home.Dispose();
}
