/*
 * Checks that a music source follows its play state and time when the device is updated by hand,
 * which needs no real sound output. The clip is a sine tone that Tone writes as a WAV file in
 * memory.
 */
using System.Buffers.Binary;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Raylib.Audio;

namespace Vorlant.Engine.Raylib.Tests.Audio;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void Music_plays_with_or_without_a_sound_device()
    {
        using var device = new RaylibAudioDevice();
        var source = device.CreateSource();
        source.Clip = AudioClip.FromWav("tone", Tone(seconds: 1f));
        source.Volume = 0.5f;

        source.Play();
        device.Update(0.25f);

        Assert.True(source.IsPlaying);
        // Time is moved by the Update step, not by the wall clock: 0.25 s passed in gives position
        // 0.25.
        Assert.Equal(0.25f, source.Time, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Builds a mono 16-bit PCM WAV: a 44-byte header, then two bytes per sample. One second at
    /// 8000 Hz gives 16,044 bytes.
    /// </summary>
    private static byte[] Tone(float seconds, int rate = 8000)
    {
        var samples = (int)(seconds * rate);
        var bytes = new byte[44 + samples * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, so 16,044 bytes are announced as 16,036.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples * 2);
        for (var i = 0; i < samples; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)(3000 * Math.Sin(i * 2 * Math.PI * 440 / rate)));
        }

        return bytes;
    }
}
