using System.Text.RegularExpressions;

namespace Vorlant.Engine.Assets;

/// <summary>The rules for names that become paths: bundle names and hashes from a catalogue.</summary>
public static partial class BundleNames
{
    /// <summary>
    /// True for a relative, '/'-separated name whose segments use only letters, digits, '.', '_' and '-',
    /// do not start with '.', and so can never climb out of the folder they are joined to.
    /// </summary>
    public static bool IsSafe(string? name) =>
        name is { Length: > 0 and <= 200 } && name.Split('/').All(segment => SafeSegment().IsMatch(segment));

    /// <summary>True for 64 lower-case hexadecimal digits.</summary>
    public static bool IsSha256(string? hash) => hash is not null && Sha256Pattern().IsMatch(hash);

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9._-]*$")]
    private static partial Regex SafeSegment();

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex Sha256Pattern();
}
