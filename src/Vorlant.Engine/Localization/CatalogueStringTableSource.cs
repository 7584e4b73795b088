using Vorlant.Engine.Assets;

namespace Vorlant.Engine.Localization;

/// <summary>String tables from the asset catalogue, at the addresses "strings/" + locale + "/" + table name.</summary>
public sealed class CatalogueStringTableSource : IStringTableSource
{
    private readonly IAssetCatalogue _catalogue;

    public CatalogueStringTableSource(IAssetCatalogue catalogue)
    {
        _catalogue = catalogue;
    }

    /// <summary>The catalogue address of a table.</summary>
    public static string AddressOf(string locale, string table) => $"strings/{locale}/{table}";

    public async Task<StringTable?> LoadAsync(string locale, string table)
    {
        var address = AddressOf(locale, table);
        var locations = await _catalogue.FindLocations(address);
        if (locations.Count == 0)
        {
            return null;
        }

        var handle = _catalogue.LoadAsset<StringTable>(address);
        try
        {
            return await handle;
        }
        finally
        {
            // The table is kept by the localisation system; the catalogue need not hold it.
            handle.Release();
        }
    }
}
