/*
 * Writes the 44-byte RIFF header of a 16-bit PCM file and leaves the samples at zero, which is
 * silence.
 */
using System.Buffers.Binary;

namespace Vorlant.Engine.Tests.Support;

/// <summary>Builds small silent PCM WAV files.</summary>
internal static class Wav
{
    public static byte[] Silent(float seconds, int sampleRate = 8000, short channels = 1)
    {
        // The cast drops any part of a sample before scaling by channels and two bytes each: 0.5 s
        // at 8000 Hz mono is 4000 samples, or 8000 bytes.
        var dataSize = (int)(seconds * sampleRate) * channels * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 8000 Hz mono gives 16000.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        return bytes;
    }
}
