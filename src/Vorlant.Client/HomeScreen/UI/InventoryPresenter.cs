using R3;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The overlay of the player's shards: one icon per shard of the configuration's order, universal shards included.</summary>
/// <remarks>Icons are placed at each show and go back to their pool at <see cref="ForceClear"/>. Main thread only.</remarks>
public sealed class InventoryPresenter : AbstractPresenter
{
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly InventoryIconPresenter.Factory _iconFactory = null!;

    private readonly CompositeDisposable _disposables = new();
    private RectTransform? _grid;
    private Button? _closeButton;
    private IDisposable? _closeSubscription;

    /// <summary>Where the icons go.</summary>
    public RectTransform Grid => _grid ?? throw NotConfigured();

    /// <summary>The close button.</summary>
    public Button CloseButton => _closeButton ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(RectTransform grid, Button closeButton)
    {
        _grid = grid;
        _closeButton = closeButton;
    }

    /// <summary>Places the icons of the cached player's balances, then shows the overlay.</summary>
    public override async Task DisplayAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        // A show without a hide in between would otherwise add a second set of icons.
        ForceClear();
        var gameData = _gameService.GetCachedGameData();
        var player = _gameService.GetCachedPlayer();
        if (gameData is not null && player is not null)
        {
            foreach (var shardId in gameData.InventoryShardsOrder)
            {
                var shards = shardId == gameData.UniversalShardsId
                    ? new PlayerCardShards { Id = shardId, Amount = player.UniversalShards }
                    : player.GetCardShards(shardId);
                var icon = _iconFactory.Create();
                icon.Transform.SetParent(Grid, false);
                _disposables.Add(icon);
                icon.model = new InventoryIconPresenter.Model(shards);
            }
        }

        await base.DisplayAsync(options);
    }

    /// <summary>Nothing to redraw: the icons are placed by the show.</summary>
    public override void ForceRefresh()
    {
    }

    /// <summary>Returns the icons to their pool.</summary>
    public override void ForceClear() => _disposables.Clear();

    /// <summary>The creation step: the close button hides the overlay.</summary>
    protected override void Awake() => _closeSubscription = CloseButton.OnClick.Subscribe(_ => Hide(PresenterDisplayOptions.Notify));

    /// <summary>Ends the close button's subscription and returns the icons.</summary>
    protected override void OnDestroy()
    {
        _closeSubscription?.Dispose();
        base.OnDestroy();
        _disposables.Dispose();
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
