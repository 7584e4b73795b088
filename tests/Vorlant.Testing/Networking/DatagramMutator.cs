namespace Vorlant.Testing.Networking;

/// <summary>Random bytes and small random damage to valid datagrams, for fuzz runs that repeat from their seed.</summary>
public static class DatagramMutator
{
    public static byte[] RandomBytes(Random random, int maxLength)
    {
        var bytes = new byte[random.Next(maxLength)];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A copy with one bit flipped, cut short, a few bytes overwritten, or random bytes appended.</summary>
    public static byte[] Mutate(Random random, byte[] datagram)
    {
        var copy = datagram.ToArray();
        switch (random.Next(4))
        {
            case 0 when copy.Length > 0:
                copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when copy.Length > 0:
                Array.Resize(ref copy, random.Next(copy.Length));
                break;
            case 2:
                for (var i = 0; i < 4 && copy.Length > 0; i++)
                {
                    copy[random.Next(copy.Length)] = (byte)random.Next(256);
                }

                break;
            default:
                var grown = copy.Length;
                Array.Resize(ref copy, copy.Length + random.Next(1, 40));
                random.NextBytes(copy.AsSpan(grown));
                break;
        }

        return copy;
    }
}
