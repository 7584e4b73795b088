namespace Vorlant.Protocol.Tests;

/// <summary>Byte vectors written as spaced hexadecimal, as wire dumps show them.</summary>
internal static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static string Of(ReadOnlySpan<byte> bytes) => string.Join(" ", bytes.ToArray().Select(b => b.ToString("X2")));
}
