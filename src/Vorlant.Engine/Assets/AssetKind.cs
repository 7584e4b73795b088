namespace Vorlant.Engine.Assets;

/// <summary>What a catalogue entry holds, and so how its bundles are read.</summary>
public enum AssetKind
{
    /// <summary>One PNG bundle, loaded as a <see cref="Graphics.Sprite"/> covering the whole image.</summary>
    Sprite,

    /// <summary>A sheet description (JSON) and its PNG, loaded as a <see cref="SpriteSheet"/>; sprites are addressed as "sheet[name]".</summary>
    SpriteSheet,

    /// <summary>One WAV bundle, loaded as an <see cref="Audio.AudioClip"/>.</summary>
    AudioClip,

    /// <summary>A scene description (JSON) handed to the registered <see cref="IAssetSceneLoader"/>.</summary>
    Scene,

    /// <summary>An object template description (JSON) handed to the registered <see cref="ITemplateFactory"/>.</summary>
    Template,

    /// <summary>A string table (JSON), loaded as a <see cref="Localization.StringTable"/>.</summary>
    TextTable,

    /// <summary>One TrueType bundle, loaded as a <see cref="FontAsset"/>.</summary>
    Font,
}
