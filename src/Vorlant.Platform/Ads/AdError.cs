namespace Vorlant.Platform.Ads;

/// <summary>Why the platform could not load or show an ad.</summary>
/// <param name="Code">The platform's error code.</param>
/// <param name="Message">A readable explanation.</param>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The unit id was empty.</summary>
    public const int InvalidRequest = 1;

    /// <summary>No ad could be served.</summary>
    public const int NoFill = 3;

    /// <summary>The ad was shown already, destroyed, or the screen is not available.</summary>
    public const int CannotShow = 4;

    /// <inheritdoc />
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
