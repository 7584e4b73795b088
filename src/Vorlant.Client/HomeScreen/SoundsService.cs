using R3;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.Tweening;
using Vorlant.Services;

namespace Vorlant.HomeScreen;

/// <summary>
/// The background music of the home screen and the battle, with short volume fades when the track changes or
/// stops, and a mute flag kept in the stored preferences.
/// </summary>
/// <remarks>
/// A component of the first scene, so the music goes on across scene changes. Each play or stop kills the fade
/// that was running and starts its own: the last request wins. While muted the source is disabled and playing
/// only assigns the clip; unmuting enables the source and starts nothing. Main thread only.
/// </remarks>
public sealed class SoundsService : Component
{
    /// <summary>Seconds of a fade over the full volume range unless the scene sets another.</summary>
    public const float DefaultFadeDuration = 0.5f;

    private readonly ReactiveProperty<bool> _isMuted = new(false);
    private PreferencesService? _preferencesService;
    private IAssetCatalogue? _catalogue;
    private Tween? _tween;
    private IDisposable? _muteSubscription;

    /// <summary>The source that plays the music; one of the sound output's unless the scene sets another.</summary>
    public IAudioSource? AudioSource { get; set; }

    /// <summary>The home screen's track; set in the scene.</summary>
    public AssetReference<AudioClip>? HomeScreenMusic { get; set; }

    /// <summary>The battle's track; set in the scene.</summary>
    public AssetReference<AudioClip>? BattleMusic { get; set; }

    /// <summary>Seconds of a fade over the full volume range; <see cref="DefaultFadeDuration"/> unless the scene sets another.</summary>
    public float FadeDuration { get; set; } = DefaultFadeDuration;

    /// <summary>The mute flag; it notifies subscribers of every change and gives its value on subscription.</summary>
    public ReadOnlyReactiveProperty<bool> IsMuted => _isMuted;

    /// <summary>Receives the stored preferences, the catalogue the tracks load from and the sound output.</summary>
    [Inject]
    public void Construct(PreferencesService preferencesService, IAssetCatalogue catalogue, IAudioDevice audioDevice)
    {
        ArgumentNullException.ThrowIfNull(audioDevice);
        _preferencesService = preferencesService;
        _catalogue = catalogue;
        AudioSource ??= audioDevice.CreateSource();
    }

    /// <summary>Plays the home screen's track, without waiting for its load.</summary>
    public void PlayHomeScreenMusic() => PlayMusic(HomeScreenMusic ?? throw Unset(nameof(HomeScreenMusic)));

    /// <summary>Plays the battle's track, without waiting for its load.</summary>
    public void PlayBattleMusic() => PlayMusic(BattleMusic ?? throw Unset(nameof(BattleMusic)));

    /// <summary>Switches to the referenced track once it is loaded; a failed load goes to the exception funnel.</summary>
    public void PlayMusic(AssetReference<AudioClip> clipReference)
    {
        ArgumentNullException.ThrowIfNull(clipReference);
        PlayMusicAsync(clipReference).Forget();
    }

    /// <summary>Fades the music out and stops it; nothing when nothing plays.</summary>
    public void StopMusic()
    {
        var source = AudioSource;
        if (source is null || !source.IsPlaying)
        {
            return;
        }

        KillTween();
        _tween = Tween.Sequence()
            .Append(FadeOutAudioSource(source))
            .AppendCallback(source.Stop);
    }

    /// <summary>Turns the mute flag over.</summary>
    public void ToggleMute() => _isMuted.Value = !_isMuted.Value;

    protected override void Awake()
    {
        var muted = Preferences.MuteSound.Value;
        Source.Enabled = !muted;
        _isMuted.Value = muted;
        _muteSubscription = _isMuted.Skip(1).Subscribe(this, static (value, service) =>
        {
            service.Source.Enabled = !value;
            service.Preferences.MuteSound.Value = value;
        });
    }

    protected override void OnDestroy()
    {
        KillTween();
        AudioSource?.Stop();
        _muteSubscription?.Dispose();
        _isMuted.Dispose();
    }

    private PreferencesService Preferences => _preferencesService ?? throw new InvalidOperationException("SoundsService was not given the preferences.");

    private IAudioSource Source => AudioSource ?? throw Unset(nameof(AudioSource));

    private async Task PlayMusicAsync(AssetReference<AudioClip> clipReference)
    {
        var clip = await ObtainClip(clipReference);
        var source = Source;
        if (_isMuted.Value)
        {
            source.Clip = clip;
            return;
        }
        KillTween();
        _tween = SwitchTo(source, clip);
    }

    private Sequence SwitchTo(IAudioSource source, AudioClip? clip)
    {
        var sequence = Tween.Sequence();
        if (source.IsPlaying)
        {
            sequence.Append(FadeOutAudioSource(source));
        }

        sequence.AppendCallback(() =>
        {
            source.Clip = clip;
            source.Volume = 0f;
            if (source.IsPlaying)
            {
                source.Rewind();
            }
            else
            {
                source.Play();
            }
        });
        // Its length comes from the volume now, before the fade-out has run: from full volume the new track starts at once at full volume.
        return sequence.Append(FadeInAudioSource(source));
    }

    private async Task<AudioClip?> ObtainClip(AssetReference<AudioClip> clipReference)
    {
        // The loaded clip stays loaded for the run; a second play of the same reference takes it without a new load.
        if (clipReference.IsValid)
        {
            var handle = clipReference.OperationHandle!;
            // A load still running is waited for: its asset does not exist yet.
            if (!handle.IsDone)
            {
                await handle.Task;
            }

            return clipReference.Asset;
        }
        var catalogue = _catalogue ?? throw new InvalidOperationException("SoundsService was not given the asset catalogue.");
        return await clipReference.LoadAssetAsync(catalogue);
    }

    private Tween FadeOutAudioSource(IAudioSource source) =>
        Tween.To(() => source.Volume, v => source.Volume = v, 0f, source.Volume * FadeDuration);

    private Tween FadeInAudioSource(IAudioSource source) =>
        Tween.To(() => source.Volume, v => source.Volume = v, 1f, (1f - source.Volume) * FadeDuration);

    private void KillTween()
    {
        _tween?.Kill();
        _tween = null;
    }

    private static InvalidOperationException Unset(string property) => new($"SoundsService.{property} is not set in the scene.");
}
