namespace Vorlant.ArtScene;

/// <summary>The post-processing switch of the main camera.</summary>
/// <remarks>The world pass draws no post-processing, so the switch keeps only its own state and caption.</remarks>
public sealed class TogglePostProcessingButton : ArtToggleButton
{
    private bool _isOn = true;

    /// <inheritdoc />
    public override bool IsOn => _isOn;

    /// <inheritdoc />
    protected override string Caption => "Post Processing ";

    /// <inheritdoc />
    protected override void Flip() => _isOn = !_isOn;
}
