namespace Vorlant.ArtScene;

/// <summary>The ambient-occlusion switch; it flips only its own flag, as the world pass draws no ambient occlusion.</summary>
public sealed class ToggleHBAOButton : ArtToggleButton
{
    private bool _isOn = true;

    /// <inheritdoc />
    public override bool IsOn => _isOn;

    /// <inheritdoc />
    protected override string Caption => "HBAO ";

    /// <inheritdoc />
    protected override void Flip() => _isOn = !_isOn;
}
