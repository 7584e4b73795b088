using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Battle.UI;

/// <summary>The forfeit confirmation: any close button hides it; its forfeit button gives the battle up.</summary>
/// <remarks>The popup does not hide itself on forfeit: the forfeit restarts the client. Main thread only.</remarks>
public sealed class ForfeitPopup : AbstractPresenter<Unit, ForfeitPopup.Callbacks, ForfeitPopup>
{
    private IDisposable? _closeSubscription;

    /// <summary>What the forfeit button does.</summary>
    /// <param name="OnForfeit">Gives the battle up.</param>
    public sealed record Callbacks(Action OnForfeit);

    /// <summary>The button that confirms the forfeit (scene data).</summary>
    public Button? ForfeitButton { get; set; }

    /// <summary>The buttons that close the popup without forfeiting (scene data).</summary>
    public Button[] CloseButtons { get; set; } = [];

    /// <inheritdoc />
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        if (callbacks is null)
        {
            return;
        }

        var button = ForfeitButton ?? throw new InvalidOperationException($"{this} has no forfeit button.");
        _callbacksDisposables.Add(button.OnClick.Subscribe(_ => callbacks.OnForfeit()));
    }

    /// <summary>The creation step: every close button hides the popup, for the popup's lifetime.</summary>
    protected override void Awake() =>
        _closeSubscription = CloseButtons.Select(b => b.OnClick).Merge().Subscribe(_ => Hide(PresenterDisplayOptions.Notify));

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _closeSubscription?.Dispose();
    }
}
