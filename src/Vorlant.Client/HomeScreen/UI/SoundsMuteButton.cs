using Extensions;
using R3;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The music mute toggle: a click turns the mute flag over, and the icon cross-fades to follow the flag.</summary>
/// <remarks>The flag lives in the music service; the button only shows and toggles it. Main thread only.</remarks>
public sealed class SoundsMuteButton : Component
{
    /// <summary>The cross-fade time unless the scene sets another.</summary>
    public const float DefaultFadeDuration = 0.2f;

    private Sprite? _onSprite;
    private Sprite? _offSprite;
    private Image? _image;
    private Button? _button;
    private float _fadeDuration = DefaultFadeDuration;
    private bool _followsFlag;
    private readonly CompositeDisposable _subscriptions = new();

    [Inject] private readonly SoundsService _soundsService = null!;

    /// <summary>The icon's image.</summary>
    public Image Image => _image ?? throw NotConfigured();

    /// <summary>The button.</summary>
    public Button Button => _button ?? throw NotConfigured();

    /// <summary>The icon shown while the music plays.</summary>
    public Sprite? OnSprite => _onSprite;

    /// <summary>The icon shown while the music is muted.</summary>
    public Sprite? OffSprite => _offSprite;

    /// <summary>Seconds of the icon's cross-fade (scene data).</summary>
    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = value;
    }

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Image image, Button button, Sprite onSprite, Sprite offSprite)
    {
        _image = image;
        _button = button;
        _onSprite = onSprite;
        _offSprite = offSprite;
    }

    /// <summary>The creation step: each click toggles the mute flag.</summary>
    protected override void Awake() => _subscriptions.Add(Button.OnClick.Subscribe(_ => OnClicked()));

    /// <summary>The first enable follows the flag, which gives its current value at once.</summary>
    protected override void OnEnable()
    {
        if (_followsFlag)
        {
            return;
        }

        _followsFlag = true;
        _subscriptions.Add(_soundsService.IsMuted.Subscribe(OnIsMuted));
    }

    /// <summary>Ends both subscriptions.</summary>
    protected override void OnDestroy() => _subscriptions.Dispose();

    private void OnClicked() => _soundsService.ToggleMute();

    private void OnIsMuted(bool muted) => Image.DOSpriteFade(muted ? _offSprite : _onSprite, _fadeDuration);

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
