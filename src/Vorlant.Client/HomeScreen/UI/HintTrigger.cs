using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>A hint button: a click shows the shared hint popup with this button's text.</summary>
/// <remarks>Sits on an object that carries a button. Main thread only.</remarks>
public sealed class HintTrigger : Component
{
    private LocalizedString? _hint;
    private IDisposable? _clickSubscription;

    [Inject] private readonly HintPresenter _hintPresenter = null!;

    /// <summary>The text the popup shows (scene data).</summary>
    public LocalizedString? Hint
    {
        get => _hint;
        set => _hint = value;
    }

    /// <summary>The creation step: the button's clicks show the hint.</summary>
    protected override void Awake()
    {
        var button = GetComponent<Button>() ?? throw new InvalidOperationException($"{this} sits on an object without a button.");
        _clickSubscription = button.OnClick.Subscribe(_ =>
        {
            if (_hint is not null)
            {
                _hintPresenter.Display(_hint, PresenterDisplayOptions.Notify);
            }
        });
    }

    /// <summary>Ends the button's subscription.</summary>
    protected override void OnDestroy() => _clickSubscription?.Dispose();
}
