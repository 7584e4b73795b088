using System.Numerics;
using R3;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Platform.Ads;

/// <summary>
/// The screen of a shown house ad: a canvas above every other, an opaque backdrop that takes every click, the
/// ad image and a close button that appears once the close delay has passed in real time.
/// </summary>
/// <remarks>Lives in the persistent scene, so that a scene change while the ad shows cannot take it away.</remarks>
internal sealed class HouseAdOverlay : Component
{
    /// <summary>The overlay's sorting order: above every screen of the game.</summary>
    public const int SortingOrder = short.MaxValue;

    private float _closeDelay;
    private float _shownFor;
    private Button? _close;
    private Action? _onClosed;

    /// <summary>The close button, inactive until the delay has passed.</summary>
    public Button CloseButton => _close ?? throw new InvalidOperationException("The overlay was not built.");

    /// <summary>Builds and shows the overlay; <paramref name="onClosed"/> runs once when the player closes it.</summary>
    public static HouseAdOverlay Create(EngineHost host, Sprite image, float closeDelay, Action onClosed)
    {
        var root = new GameObject("House ad", typeof(RectTransform));
        host.Scenes.MoveToPersistentScene(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;

        var backdrop = Place.FillChild(root.Transform, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = Color.Black;
        var art = Place.FillChild(root.Transform, "Image").GameObject.AddComponent<Image>();
        art.Sprite = image;
        art.RaycastTarget = false;

        var closeObject = new GameObject("Close", typeof(RectTransform));
        var rect = (RectTransform)closeObject.Transform;
        rect.SetParent(root.Transform, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(140f, 140f);
        rect.AnchoredPosition = new Vector2(-40f, -40f);
        var closeImage = closeObject.AddComponent<Image>();
        closeImage.Color = new Color(0f, 0f, 0f, 0.6f);
        var close = closeObject.AddComponent<Button>();
        close.TargetGraphic = closeImage;
        var cross = Place.FillChild(closeObject.Transform, "Label").GameObject.AddComponent<Label>();
        cross.Text = "X";
        cross.FontSize = 72f;
        cross.Alignment = Alignment.Center;
        cross.Color = Color.White;
        cross.RaycastTarget = false;
        closeObject.SetActive(false);

        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay._closeDelay = closeDelay;
        overlay._close = close;
        overlay._onClosed = onClosed;
        close.OnClick.Subscribe(overlay, static (_, o) => o.Close());
        return overlay;
    }

    protected override void Update()
    {
        if (_close is null || _close.GameObject.ActiveSelf)
        {
            return;
        }

        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= _closeDelay)
        {
            _close.GameObject.SetActive(true);
        }
    }

    private void Close()
    {
        var onClosed = _onClosed;
        _onClosed = null;
        onClosed?.Invoke();
    }
}
