namespace Vorlant.Battle.UI;

/// <summary>The HUD's looks by skin id, with the look of every id that none of them carries (scene settings).</summary>
public sealed class HUDSkins
{
    /// <summary>Creates the settings.</summary>
    public HUDSkins(HUDSkin fallbackSkin, params HUDSkin[] skins)
    {
        FallbackSkin = fallbackSkin ?? throw new ArgumentNullException(nameof(fallbackSkin));
        Skins = skins ?? [];
    }

    /// <summary>The look of an id that no skin carries.</summary>
    public HUDSkin FallbackSkin { get; }

    /// <summary>The looks, first match wins.</summary>
    public IReadOnlyList<HUDSkin> Skins { get; }

    /// <summary>The first skin whose id is <paramref name="id"/> (ordinal), else the fallback.</summary>
    public HUDSkin GetSkin(string? id)
    {
        foreach (var skin in Skins)
        {
            if (string.Equals(skin.ID, id, StringComparison.Ordinal))
            {
                return skin;
            }
        }

        return FallbackSkin;
    }
}
