using System.Buffers.Binary;

namespace Vorlant.Engine.Audio;

/// <summary>A sound held in its encoded form (PCM WAV); the backend decodes it when a source plays it.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, byte[] encodedWav, float lengthSeconds)
    {
        Name = name;
        EncodedWav = encodedWav;
        LengthSeconds = lengthSeconds;
    }

    public string Name { get; }

    /// <summary>The WAV file's bytes.</summary>
    public byte[] EncodedWav { get; }

    /// <summary>The clip's duration in seconds.</summary>
    public float LengthSeconds { get; }

    /// <summary>Reads the clip's format from a PCM WAV file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PCM WAV file.</exception>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        var span = wav.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"Audio clip '{name}' is not a WAV file.");
        }

        int? bytesPerSecond = null;
        long? dataSize = null;
        var offset = 12;
        while (offset + 8 <= span.Length)
        {
            var id = span.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= span.Length)
            {
                bytesPerSecond = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataSize = Math.Min(size, span.Length - body);
            }
            // Chunks are padded to an even size.
            offset = (int)Math.Min(span.Length, body + (long)size + (size & 1));
        }
        if (bytesPerSecond is not > 0 || dataSize is null)
        {
            throw new InvalidDataException($"Audio clip '{name}' has no format or no data chunk.");
        }

        return new AudioClip(name, wav, (float)((double)dataSize.Value / bytesPerSecond.Value));
    }
}
