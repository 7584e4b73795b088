namespace Vorlant.Platform.Ads;

/// <summary>What the platform tells about the response that delivered an ad.</summary>
/// <param name="ResponseId">The response's id.</param>
/// <param name="AdSource">The ad source (adapter) that served it.</param>
public sealed record AdResponseInfo(string ResponseId, string AdSource)
{
    /// <inheritdoc />
    public override string ToString() => $"Response ID: {ResponseId}, Ad source: {AdSource}";
}
