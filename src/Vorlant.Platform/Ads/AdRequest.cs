namespace Vorlant.Platform.Ads;

/// <summary>The targeting of one ad load; an empty request asks for any ad.</summary>
public sealed class AdRequest;
