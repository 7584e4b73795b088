using R3;
using Vorlant.Engine.UI.Events;

namespace Vorlant.Engine.UI;

/// <summary>A control that publishes a click when the primary pointer is pressed and released on it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> _onClick = new();

    /// <summary>The clicks, in the input phase of the frame of the release.</summary>
    public Observable<Unit> OnClick => _onClick;

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Platform.PointerButton.Primary || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        _onClick.OnNext(Unit.Default);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _onClick.OnCompleted();
}
