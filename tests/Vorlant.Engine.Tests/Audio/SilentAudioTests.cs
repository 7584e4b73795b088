/*
 * Exercises WAV parsing and the playback state of silent sources: position, looping, enabling,
 * clip changes and volume. Time passes for a device's sources when its Update is given seconds, so
 * the tests step playback by hand and get exact positions.
 */
using Vorlant.Engine.Audio;
using Vorlant.Engine.Tests.Support;

namespace Vorlant.Engine.Tests.Audio;

public class SilentAudioTests
{
    /// <summary>
    /// Two sources play this clip side by side below, so the position has to live in the source and
    /// not in the clip.
    /// </summary>
    private static readonly AudioClip TwoSeconds = AudioClip.FromWav("music", Wav.Silent(2f));

    [Theory]
    [InlineData(2f, 8000, 1)]
    [InlineData(0.5f, 22050, 2)]
    public void A_clip_knows_its_length(float seconds, int rate, short channels)
    {
        Assert.Equal(seconds, AudioClip.FromWav("c", Wav.Silent(seconds, rate, channels)).LengthSeconds, 3);
    }

    [Fact]
    public void Bytes_that_are_not_a_wav_file_are_refused()
    {
        // Starts with the RIFF tag but says AVI where a WAV file says WAVE, so checking the first
        // tag alone is not enough.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("c", "RIFF....AVI LIST"u8.ToArray()));
        // Too short even for the four-byte RIFF tag, which must give the same exception and not an
        // index error.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("c", new byte[3]));
    }

    [Fact]
    public void A_looping_source_wraps_and_a_one_shot_source_ends()
    {
        var device = new SilentAudioDevice();
        var looping = device.CreateSource();
        var once = device.CreateSource();
        looping.Clip = TwoSeconds;
        once.Clip = TwoSeconds;
        // Looping is the default: the other source is never told to loop.
        once.Loop = false;
        looping.Play();
        once.Play();

        device.Update(1.5f);
        Assert.Equal(1.5f, looping.Time, 3);
        device.Update(1f);

        Assert.True(looping.IsPlaying);
        // 1.5 + 1 = 2.5 seconds, which wraps to 0.5 in a clip of 2 seconds.
        Assert.Equal(0.5f, looping.Time, 3);
        Assert.False(once.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_stops_and_ignores_play_until_enabled()
    {
        var source = new SilentAudioDevice().CreateSource();
        source.Clip = TwoSeconds;
        source.Play();

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);

        // Enabling does not resume anything: neither the earlier playback nor the ignored Play
        // takes effect now.
        source.Enabled = true;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Rewind_keeps_playing_from_zero_and_a_new_clip_stops_the_old_one()
    {
        var device = new SilentAudioDevice();
        var source = device.CreateSource();
        source.Clip = TwoSeconds;
        source.Play();
        device.Update(1f);

        source.Rewind();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Clip = AudioClip.FromWav("other", Wav.Silent(1f));
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The range is 0 to 1. NaN fails every ordered comparison, so a plain min/max check could let
    /// it through; it has to read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped(float set, float read)
    {
        var source = new SilentAudioSource { Volume = set };
        Assert.Equal(read, source.Volume);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        var source = new SilentAudioSource();
        source.Play();
        Assert.False(source.IsPlaying);
    }
}
