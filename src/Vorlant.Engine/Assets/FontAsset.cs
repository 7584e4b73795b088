namespace Vorlant.Engine.Assets;

/// <summary>A font file (TrueType) from the catalogue; the backend rasterises it at the sizes it needs.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, byte[] trueTypeData)
    {
        Name = name;
        TrueTypeData = trueTypeData;
    }

    public string Name { get; }

    /// <summary>The font file's bytes.</summary>
    public byte[] TrueTypeData { get; }
}
