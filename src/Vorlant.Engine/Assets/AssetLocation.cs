namespace Vorlant.Engine.Assets;

/// <summary>Where an address leads in the catalogue.</summary>
/// <param name="Address">The entry's address.</param>
/// <param name="Kind">The entry's kind.</param>
/// <param name="Bundles">The names of the bundles that hold it, dependencies excluded.</param>
public sealed record AssetLocation(string Address, AssetKind Kind, IReadOnlyList<string> Bundles);
