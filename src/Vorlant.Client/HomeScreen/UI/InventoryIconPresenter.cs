using Extensions;
using Vorlant.Common;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.HomeScreen.UI;

/// <summary>A shard icon of the inventory and the reward popup, pooled: the shard's picture and its amount, dimmed when there is none.</summary>
/// <remarks>The picture loads after the model is set and fades in over a transparent start. Main thread only.</remarks>
public sealed partial class InventoryIconPresenter : AbstractPoolablePresenter<InventoryIconPresenter.Model, R3.Unit, InventoryIconPresenter>
{
    private const float IconFadeDuration = 0.2f;

    [Inject] private readonly IShardsViewProvider _shardsViewProvider = null!;

    private Image? _icon;
    private Label? _amount;

    /// <summary>The shard's picture.</summary>
    public Image Icon => _icon ?? throw NotConfigured();

    /// <summary>The amount.</summary>
    public Label Amount => _amount ?? throw NotConfigured();

    /// <summary>The picture's colour for a shard the player has (scene data).</summary>
    public Color AvailableColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>The picture's colour for a shard the player has none of (scene data).</summary>
    public Color NotAvailableColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Image icon, Label amount)
    {
        _icon = icon;
        _amount = amount;
    }

    /// <summary>Shows the amount and starts loading the shard's picture.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (_model is null)
        {
            return;
        }

        var amount = _model.CardShards.Amount;
        Icon.Sprite = ImageTweenModule.TransparentPixelSprite;
        Icon.Color = amount <= 0 ? NotAvailableColor : AvailableColor;
        Amount.Text = amount.FormatShardsCost();
        Amount.SetVisible(amount > 0);
        LoadIcon(_model).Forget();
    }

    private async Task LoadIcon(Model model)
    {
        var sprite = await _shardsViewProvider.GetShardsIcon(model.CardShards.Id);
        // A pooled icon may have moved on to another shard while the picture loaded.
        if (!IsDestroyed && ReferenceEquals(_model, model))
        {
            _ = Icon.DOSpriteFade(sprite, IconFadeDuration);
        }
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
