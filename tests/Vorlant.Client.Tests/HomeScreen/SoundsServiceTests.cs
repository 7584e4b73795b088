/*
 * Checks the home-screen sound service: its stored mute flag, and its music with fades, track
 * switches and clip loading. The service runs as a component in a headless host, with a silent
 * source, a scripted catalogue and a store that records its calls. Tests advance time by frames of
 * a chosen length, so the point a fade has reached can be worked out. Calls go to the service
 * through Act, and their effect on the music is read from the source after the frames that follow.
 */
using Autofac;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.HomeScreen;
using Vorlant.Services;
using Vorlant.Testing;
using Vorlant.Tests.Common;
using Vorlant.Tests.Services;

namespace Vorlant.Tests.HomeScreen;

public sealed class SoundsServiceTests : IDisposable
{
    /// <summary>
    /// Seconds a fade over the whole volume range takes; a partial fade takes its share, so from
    /// 0.4 to silence lasts 0.2 s.
    /// </summary>
    private const float Fade = 0.5f;

    private readonly HeadlessHost _host = new();
    private readonly RecordingPreferencesStore _store = new();
    private readonly ScriptedAssetCatalogue _catalogue = new();
    private readonly ProjectContext _project;
    private readonly SilentAudioSource _source = new();
    private readonly AssetReference<AudioClip> _home = new("music/home");
    private readonly AssetReference<AudioClip> _battle = new("music/battle");
    private readonly AudioClip _homeClip = AudioClip.FromWav("music/home", Wav(4f));
    private readonly AudioClip _battleClip = AudioClip.FromWav("music/battle", Wav(4f));

    public SoundsServiceTests()
    {
        _catalogue.Add(_home.Address, _homeClip).Add(_battle.Address, _battleClip);
        // Registered before Build so that the service, created later in each test, gets these test
        // versions.
        _project = new ProjectContext(_host).AddInstaller(builder =>
        {
            builder.RegisterInstance(new PreferencesService(_store));
            builder.RegisterInstance<IAssetCatalogue>(_catalogue);
            builder.RegisterInstance<IAudioDevice>(new SilentAudioDevice());
        });
        _project.Build();
    }

    public void Dispose()
    {
        _host.Dispose();
        _project.Dispose();
    }

    /// <summary>
    /// Nothing stored and 0 mean not muted; 7 counts as muted just like 1.
    /// </summary>
    public static TheoryData<int?, bool> StoredFlags => new() { { null, false }, { 0, false }, { 1, true }, { 7, true } };

    [Theory]
    [MemberData(nameof(StoredFlags))]
    public void The_mute_flag_starts_from_the_store_and_only_changes_are_written(int? stored, bool muted)
    {
        if (stored is { } value)
        {
            _store.Seed(PreferencesService.MuteSoundKey, value);
        }

        var service = Create();

        Assert.Equal(muted, service.IsMuted.CurrentValue);
        Assert.Equal(!muted, _source.Enabled);
        // Reading the flag must not write it back; seeding isn't recorded as a call.
        Assert.Empty(_store.Calls);
    }

    [Fact]
    public void Each_toggle_stores_one_or_zero_at_once_and_switches_the_source()
    {
        var service = Create();
        var seen = new List<bool>();
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(service.IsMuted, seen.Add);

        Toggle(service);
        Assert.False(_source.Enabled);
        Assert.Equal(1, _store.Durable[PreferencesService.MuteSoundKey]);

        Toggle(service);
        Assert.True(_source.Enabled);
        Assert.Equal(0, _store.Durable[PreferencesService.MuteSoundKey]);
        Assert.Equal(["SetInt SoundsService.Mute=1", "Save", "SetInt SoundsService.Mute=0", "Save"], _store.Calls);
        // The subscription first delivers the current value, hence the leading false before the
        // two changes.
        Assert.Equal([false, true, false], seen);
    }

    [Fact]
    public void Playing_while_muted_only_sets_the_clip_and_unmuting_starts_nothing()
    {
        _store.Seed(PreferencesService.MuteSoundKey, 1);
        var service = Create();
        // A level between silence and full, so that a fade in either direction would show as a
        // change.
        _source.Volume = 0.7f;

        Act(service.PlayHomeScreenMusic);
        Frames(1f, 10);

        Assert.Same(_homeClip, _source.Clip);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0.7f, _source.Volume);

        Toggle(service);
        Frames(1f, 10);
        Assert.True(_source.Enabled);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0.7f, _source.Volume);
    }

    [Fact]
    public void Stopping_when_nothing_plays_does_nothing()
    {
        var service = Create();
        _source.Volume = 0.4f;

        Act(service.StopMusic);
        Frames(1f, 4);

        Assert.Equal(0.4f, _source.Volume);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Stopping_fades_out_over_the_volume_times_the_fade_duration_then_stops()
    {
        var service = Create();
        Act(service.PlayHomeScreenMusic);
        _host.RunFrame(0.01);
        Assert.True(_source.IsPlaying);
        _source.Volume = 0.4f;

        Act(service.StopMusic);
        // The fade lasts 0.4 × 0.5 = 0.2 s. This frame ends at 0.18 s, still fading; the next ends
        // at 0.21 s, past the end.
        _host.RunFrame(0.4 * Fade - 0.02);
        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.Volume, 0.0001f, 0.3999f);

        _host.RunFrame(0.03);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0f, _source.Volume);
    }

    [Fact]
    public void Switching_from_full_volume_fades_out_then_starts_the_new_track_at_once_from_the_start_at_full_volume()
    {
        var service = Create();
        Act(service.PlayHomeScreenMusic);
        _host.RunFrame(0.01);
        // Moves the position off zero so that the later check of Time shows a real start from the
        // beginning.
        _source.Advance(1.5f);

        Act(service.PlayBattleMusic);
        // From full volume the fade lasts 0.5 s: at 0.45 s the old clip is still on, at 0.51 s the
        // new one is. The volume lacked nothing before the switch, so no fade-in follows.
        _host.RunFrame(Fade - 0.05);
        Assert.Same(_homeClip, _source.Clip);
        Assert.InRange(_source.Volume, 0.0001f, 0.9999f);

        _host.RunFrame(0.06);
        Assert.Same(_battleClip, _source.Clip);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
        Assert.Equal(1f, _source.Volume);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_first_play_starts_the_track_at_once_and_fades_in_what_the_volume_lacks(float volume)
    {
        var service = Create();
        _source.Volume = volume;

        Act(service.PlayHomeScreenMusic);
        _host.RunFrame(0.001);
        Assert.True(_source.IsPlaying);
        Assert.Same(_homeClip, _source.Clip);
        if (volume == 1f)
        {
            Assert.Equal(1f, _source.Volume);
            return;
        }

        // The fade-in starts from near silence, not from 0.5, but its length is the missing share:
        // (1 - 0.5) × 0.5 = 0.25 s. The frames reach 0.231 s, then 0.261 s.
        Assert.InRange(_source.Volume, 0f, 0.1f);
        _host.RunFrame((1f - volume) * Fade - 0.02);
        Assert.InRange(_source.Volume, 0.1f, 0.9999f);
        _host.RunFrame(0.03);
        Assert.Equal(1f, _source.Volume);
    }

    [Fact]
    public void A_switch_during_a_fade_takes_both_fade_lengths_from_the_volume_reached()
    {
        var service = Create();
        Act(service.PlayHomeScreenMusic);
        _host.RunFrame(0.01);
        Act(service.PlayBattleMusic);
        _host.RunFrame(Fade / 2);
        var reached = _source.Volume;
        Assert.InRange(reached, 0.01f, 0.99f);
        _source.Advance(1f);

        Act(service.PlayHomeScreenMusic);
        // If the volume reached is 0.5, both parts last 0.25 s: out from the current level, then
        // in for the share missing from full volume. Using the value read keeps the lengths right
        // for whatever level the fade got to.
        var fadeOut = reached * Fade;
        var fadeIn = (1f - reached) * Fade;
        _host.RunFrame(fadeOut + 0.005);
        // The battle switch never happened: the home track is still on and is rewound.
        Assert.Same(_homeClip, _source.Clip);
        Assert.Equal(0f, _source.Time);
        Assert.True(_source.IsPlaying);
        _host.RunFrame(fadeIn / 2);
        Assert.InRange(_source.Volume, 0.01f, 0.9999f);
        _host.RunFrame(fadeIn / 2 + 0.01);
        Assert.Equal(1f, _source.Volume);
    }

    [Fact]
    public void A_second_play_of_the_same_reference_reuses_the_loaded_clip()
    {
        var service = Create();
        Act(service.PlayHomeScreenMusic);
        Frames(0.1f, 2);
        Act(service.PlayBattleMusic);
        // A full second lets the switch finish before the next play.
        Frames(0.1f, 10);
        Act(service.PlayHomeScreenMusic);
        Frames(0.1f, 10);

        Assert.Same(_homeClip, _source.Clip);
        Assert.Equal(1, _catalogue.LoadCount(_home.Address));
        Assert.Equal(1, _catalogue.LoadCount(_battle.Address));
    }

    [Fact]
    public void Plays_made_while_the_track_still_loads_wait_for_the_one_load()
    {
        // The load stays pending until Succeed is called, so both plays arrive while it is open.
        var load = _catalogue.Hold("music/slow");
        var slow = new AssetReference<AudioClip>("music/slow");
        var service = Create();

        Act(() => service.PlayMusic(slow));
        Act(() => service.PlayMusic(slow));
        Frames(0.1f, 2);
        Assert.Null(_source.Clip);

        var clip = AudioClip.FromWav("music/slow", Wav(2f));
        Act(() => load.Succeed(clip));
        Frames(0.1f, 3);

        Assert.Same(clip, _source.Clip);
        Assert.True(_source.IsPlaying);
        Assert.Equal(1, _catalogue.LoadCount("music/slow"));
    }

    [Fact]
    public void Destroying_the_service_stops_the_music_and_its_fade()
    {
        var service = Create();
        Act(service.PlayHomeScreenMusic);
        _host.RunFrame(0.01);
        Act(service.StopMusic);
        _host.RunFrame(0.1);

        Act(() => EngineObject.Destroy(service.GameObject));
        _host.RunFrame(0.01);
        Assert.True(service.IsDestroyed);
        // Read after the object is gone: the fade has been cut part way, and a further second of
        // frames must not move the level.
        var volume = _source.Volume;
        Assert.InRange(volume, 0.01f, 0.99f);
        Frames(0.1f, 10);

        Assert.False(_source.IsPlaying);
        Assert.Equal(volume, _source.Volume);
    }

    /// <summary>
    /// Built on an inactive object so that the source, tracks and fade length are set before it is
    /// switched on.
    /// </summary>
    private SoundsService Create() => _host.Start(() =>
    {
        var go = new GameObject("Music");
        go.SetActive(false);
        var service = go.AddComponent<SoundsService>();
        service.AudioSource = _source;
        service.HomeScreenMusic = _home;
        service.BattleMusic = _battle;
        service.FadeDuration = Fade;
        go.SetActive(true);
        return service;
    });

    private void Toggle(SoundsService service) => Act(service.ToggleMute);

    /// <summary>
    /// Runs an action inside the host. Start takes a function with a result, hence the unused 0.
    /// </summary>
    private void Act(Action action) => _host.Start(() =>
    {
        action();
        return 0;
    });

    private void Frames(float delta, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _host.RunFrame(delta);
        }
    }

    /// <summary>A silent 8 kHz mono 16-bit WAV file.</summary>
    private static byte[] Wav(float seconds)
    {
        // Whole samples are counted first, then doubled for two bytes each: 4 s gives 32000
        // samples and 64000 bytes.
        var dataBytes = (int)(8000 * seconds) * 2;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // A u8 literal is written as raw bytes; a string would get a length prefix and break the
        // header.
        writer.Write("RIFF"u8);
        // The size excludes the first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8 for the data
        // header make 36, so 4 s gives 64036.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // PCM format, then one channel, 8000 samples a second, 16000 bytes a second, 2 bytes for
        // each sample frame and 16 bits a sample; these must agree with each other.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(8000);
        writer.Write(16000);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        writer.Write(new byte[dataBytes]);
        return stream.ToArray();
    }
}
