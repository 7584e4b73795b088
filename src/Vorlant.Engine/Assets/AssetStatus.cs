namespace Vorlant.Engine.Assets;

/// <summary>The outcome of a catalogue operation; <see cref="None"/> while it runs.</summary>
public enum AssetStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
