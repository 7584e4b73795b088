using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.UI;

/// <summary>Opens a configured address in the system browser when the button on its object is clicked.</summary>
/// <remarks>
/// The injected opener takes only absolute http and https addresses and hands them to the platform as one argument,
/// never to a shell; anything else is logged and ignored. Without a button on its object it does nothing.
/// </remarks>
public sealed class LinkButton : Component
{
    private string _link = string.Empty;
    private Button? _button;
    [Inject]
    private readonly IUrlOpener? _urlOpener = null;
    private IDisposable? _clickSubscription;

    /// <summary>The address to open (scene data).</summary>
    public string Link
    {
        get => _link;
        set => _link = value ?? string.Empty;
    }

    /// <summary>The creation step: takes the button on its own object and opens the link on its clicks.</summary>
    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            _clickSubscription = _button.OnClick.Subscribe(_ => _urlOpener?.OpenUrl(_link));
        }
    }

    /// <summary>Ends the button's subscription.</summary>
    protected override void OnDestroy() => _clickSubscription?.Dispose();
}
