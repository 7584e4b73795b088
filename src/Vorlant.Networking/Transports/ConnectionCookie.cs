using System.Security.Cryptography;

namespace Vorlant.Networking.Transports;

/// <summary>Unpredictable non-zero 32-bit values for conversation ids and connection cookies.</summary>
internal static class ConnectionCookie
{
    public static uint Next()
    {
        Span<byte> bytes = stackalloc byte[4];
        uint value;
        do
        {
            RandomNumberGenerator.Fill(bytes);
            value = BitConverter.ToUInt32(bytes);
        }
        while (value == 0);

        return value;
    }
}
