using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.SelectableExtensions;

/// <summary>Makes the image of this object catch taps only while the object's control is interactable.</summary>
[RequireComponent(typeof(Selectable), typeof(Image))]
public sealed class SelectableInteractableWithImageRaycastTargetSync : Component
{
    private Selectable? _selectable;
    private Image? _image;
    private IDisposable? _watch;
    private bool _last;

    /// <inheritdoc />
    protected override void Start()
    {
        _selectable = GetComponent<Selectable>();
        _image = GetComponent<Image>();
        if (_selectable is null || _image is null)
        {
            return;
        }

        _last = _selectable.Interactable;
        _image.RaycastTarget = _last;
        // For as long as the component exists, enabled or not.
        _watch = EngineHost.Current?.AddPhaseHandler(FramePhase.Update, _ => Sync());
    }

    /// <inheritdoc />
    protected override void OnDestroy() => DisposableExtensions.DisposeAndReset(ref _watch);

    private void Sync()
    {
        if (_selectable is null || _image is null || _selectable.IsDestroyed || _image.IsDestroyed)
        {
            return;
        }

        var interactable = _selectable.Interactable;
        if (interactable == _last)
        {
            return;
        }

        _last = interactable;
        _image.RaycastTarget = interactable;
    }
}
