using Extensions.CanvasGroupFader;
using R3;
using Serilog;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Networking;
using Vorlant.Services;

namespace Vorlant.Battle.UI;

/// <summary>
/// The emoji picker: a button that opens the pane of the player's emojis and one that closes it; picking an emoji
/// sends it to the battle server and closes the pane.
/// </summary>
/// <remarks>
/// The player's own bubble does not change here: it shows what the server's next sync carries. The buttons are made
/// under this object, once, from the profile cached before the battle. Main thread only.
/// </remarks>
public sealed class EmojisPanel : Component
{
    [Inject] private readonly ILogger _logger = null!;
    [Inject] private readonly ClientNetworkService _clientNetworkService = null!;
    [Inject] private readonly EmojiButton.Factory _buttonsFactory = null!;
    [Inject] private readonly IGameService _gameService = null!;
    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>Opens the pane (scene data).</summary>
    public Button? ShowButton { get; set; }

    /// <summary>Closes the pane (scene data).</summary>
    public Button? HideButton { get; set; }

    /// <summary>The pane that holds the emojis; fades in and out (scene data).</summary>
    public Component? Pane { get; set; }

    /// <summary>Fades the pane in; only the hide button can be pressed while it is open.</summary>
    public void ShowPane()
    {
        RequirePane().FadeIn();
        SetOpen(true);
    }

    /// <summary>Fades the pane out, at once when <paramref name="immediate"/>; only the show button can be pressed then.</summary>
    public void HidePane(bool immediate)
    {
        RequirePane().FadeOut(immediate);
        SetOpen(false);
    }

    /// <summary>Sends the emoji <paramref name="id"/> to the battle server and closes the pane.</summary>
    public void OnEmojiClicked(string id)
    {
        _logger.Information("OnEmojiClicked {Id}", id);
        _clientNetworkService.SetEmoji(id);
        HidePane(immediate: false);
    }

    /// <summary>The creation step: the two buttons, one emoji button per emoji of the profile, and the pane hidden at once.</summary>
    protected override void Awake()
    {
        _subscriptions.Add(Require(ShowButton).OnClick.Subscribe(_ => ShowPane()));
        _subscriptions.Add(Require(HideButton).OnClick.Subscribe(_ => HidePane(immediate: false)));
        foreach (var id in _gameService.GetCachedPlayer()?.Emojis ?? [])
        {
            var button = _buttonsFactory.Create(Transform);
            button.model = new EmojiButton.Model(id);
            button.SetCallbacks(new EmojiButton.Callbacks(OnEmojiClicked));
        }

        HidePane(immediate: true);
    }

    /// <summary>Ends the two buttons' subscriptions.</summary>
    protected override void OnDestroy() => _subscriptions.Dispose();

    private void SetOpen(bool open)
    {
        Require(ShowButton).Interactable = !open;
        Require(HideButton).Interactable = open;
    }

    private Component RequirePane() => Require(Pane);

    private T Require<T>(T? part)
        where T : class => part ?? throw new InvalidOperationException($"{this} is missing a part of its scene data.");
}
