using Vorlant.Engine.Objects;

namespace Vorlant.ArtScene;

/// <summary>Shows or hides a part of a model; the caption names the part.</summary>
public sealed class TogglePartsButton : ArtToggleButton
{
    /// <summary>The part it shows and hides.</summary>
    public GameObject? Target { get; set; }

    /// <inheritdoc />
    public override bool IsOn => Target is { ActiveSelf: true };

    /// <inheritdoc />
    protected override string Caption => Target?.Name ?? "";

    /// <inheritdoc />
    protected override void Flip() => Target?.SetActive(!Target.ActiveSelf);
}
