using R3;
using Vorlant.Common;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Battle.UI;

/// <summary>One emoji of the picker: its picture, and a click that reports the emoji's id.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class EmojiButton : AbstractPresenter<EmojiButton.Model, EmojiButton.Callbacks, EmojiButton>
{
    [Inject] private readonly IEmojisProvider _emojisProvider = null!;

    /// <summary>The emoji shown.</summary>
    /// <param name="Id">The emoji's id.</param>
    public readonly record struct Model(string Id);

    /// <summary>What a click does.</summary>
    /// <param name="OnClicked">Called with the emoji's id.</param>
    public sealed record Callbacks(Action<string> OnClicked);

    /// <summary>The emoji's picture (scene data).</summary>
    public Image? Image { get; set; }

    /// <summary>The button (scene data).</summary>
    public Button? Button { get; set; }

    /// <summary>Loads the emoji's picture without waiting for it.</summary>
    public override void Refresh() => LoadPicture(_model.Id).Forget();

    /// <inheritdoc />
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        if (callbacks is null)
        {
            return;
        }

        var button = Button ?? throw new InvalidOperationException($"{this} has no button.");
        _callbacksDisposables.Add(button.OnClick.Subscribe(_ => callbacks.OnClicked(_model.Id)));
    }

    private async Task LoadPicture(string id)
    {
        var image = Image ?? throw new InvalidOperationException($"{this} has no image.");
        image.Sprite = await _emojisProvider.GetEmoji(id);
    }
}
