namespace Vorlant.Engine.Assets;

/// <summary>The catalogue file: the downloadable bundles and the entries loadable by address made of them.</summary>
/// <param name="Version">The format version; only 1 exists.</param>
/// <param name="Bundles">Every downloadable file, by name.</param>
/// <param name="Entries">Every asset loadable by address.</param>
public sealed record CatalogueData(int Version, IReadOnlyList<BundleData> Bundles, IReadOnlyList<EntryData> Entries)
{
    public const int CurrentVersion = 1;
}
