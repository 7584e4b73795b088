namespace Vorlant.Networking.Serialization;

/// <summary>The string hash that both ends use for message ids and remote-call ids.</summary>
public static class StableHash
{
    /// <summary>h = 23, then h = h × 31 + c for each UTF-16 code unit, in wrapping unsigned 32-bit arithmetic.</summary>
    public static uint Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            var h = 23u;
            foreach (var c in text)
            {
                h = (h * 31) + c;
            }

            return h;
        }
    }

    /// <summary>The low 16 bits of <see cref="Of"/>.</summary>
    public static ushort Of16(string text) => (ushort)Of(text);
}
