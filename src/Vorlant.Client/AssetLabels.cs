namespace Vorlant;

/// <summary>The asset-catalogue labels; the client downloads and clears <see cref="Client"/> only.</summary>
public static class AssetLabels
{
    /// <summary>Everything the client needs.</summary>
    public const string Client = "Client";

    /// <summary>What the server mode needs.</summary>
    public const string Server = "Server";

    /// <summary>Unit templates.</summary>
    public const string Units = "Units";

    /// <summary>Card sprites.</summary>
    public const string Cards = "Cards";
}
