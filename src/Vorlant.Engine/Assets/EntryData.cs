namespace Vorlant.Engine.Assets;

/// <summary>One asset loadable by address of the catalogue.</summary>
/// <param name="Address">The exact text by which the asset is loaded.</param>
/// <param name="Kind">How its bundles are read.</param>
/// <param name="Bundles">The names of the bundles that hold it.</param>
/// <param name="Labels">Labels that group entries for downloads.</param>
/// <param name="Dependencies">Addresses of other entries that must be present with it.</param>
public sealed record EntryData(
    string Address,
    AssetKind Kind,
    IReadOnlyList<string> Bundles,
    IReadOnlyList<string>? Labels = null,
    IReadOnlyList<string>? Dependencies = null);
