namespace Vorlant.DevServices.Security;

/// <summary>Whether a dedicated-server request carried a valid signature, and why not.</summary>
public sealed record HmacVerdict(bool Valid, string Reason)
{
    /// <summary>The signature is valid.</summary>
    public static readonly HmacVerdict Accepted = new(true, "");

    /// <summary>A refused signature with its reason.</summary>
    public static HmacVerdict Refused(string reason) => new(false, reason);
}
