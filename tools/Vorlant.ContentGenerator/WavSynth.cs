using System.Buffers.Binary;

namespace Vorlant.ContentGenerator;

/// <summary>Synthesises short mono 16-bit music loops from note lists; pure arithmetic, so the bytes are always the same.</summary>
public static class WavSynth
{
    public const int SampleRate = 11025;

    /// <summary>
    /// A loop of equal-length notes (MIDI numbers; 0 is a rest) over a repeated bass note, with short
    /// fades at each note's edges so the loop has no clicks.
    /// </summary>
    public static byte[] Loop(IReadOnlyList<int> melody, int bassNote, float noteSeconds, float volume)
    {
        var noteSamples = (int)(noteSeconds * SampleRate);
        var total = noteSamples * melody.Count;
        var samples = new short[total];
        var fade = Math.Min(noteSamples / 8, SampleRate / 100);
        var bass = Frequency(bassNote);
        for (var n = 0; n < melody.Count; n++)
        {
            var lead = melody[n] == 0 ? 0 : Frequency(melody[n]);
            for (var i = 0; i < noteSamples; i++)
            {
                var t = (double)(n * noteSamples + i) / SampleRate;
                var envelope = Math.Min(1.0, Math.Min(i, noteSamples - 1 - i) / (double)fade);
                var value = 0.55 * envelope * Square(lead, t) + 0.45 * Math.Sin(2 * Math.PI * bass * t);
                samples[n * noteSamples + i] = (short)Math.Round(value * volume * short.MaxValue * 0.5);
            }
        }
        return Encode(samples);
    }

    private static double Frequency(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    // A softened square wave: the sine's sign with a little of the sine itself.
    private static double Square(double frequency, double t)
    {
        if (frequency == 0)
        {
            return 0;
        }

        var s = Math.Sin(2 * Math.PI * frequency * t);
        return 0.6 * Math.Sign(s) * Math.Min(1, Math.Abs(s) * 4) + 0.4 * s;
    }

    private static byte[] Encode(short[] samples)
    {
        var dataSize = samples.Length * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        }

        return bytes;
    }
}
