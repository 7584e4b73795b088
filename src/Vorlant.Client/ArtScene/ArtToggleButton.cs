using R3;
using Serilog;
using Serilog.Core;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.ArtScene;

/// <summary>
/// An on-screen switch of the art scenes: the button on its object flips a setting, and the label of its child
/// "Text" reads the setting's name over "[ ON ]" or "[ -- ]".
/// </summary>
/// <remarks>Main thread only.</remarks>
public abstract class ArtToggleButton : Component
{
    /// <summary>The name of the child that carries the caption.</summary>
    public const string TextChildName = "Text";

    /// <summary>The caption's second line while the setting is on.</summary>
    public const string OnMark = "[ ON ]";

    /// <summary>The caption's second line while it is off.</summary>
    public const string OffMark = "[ -- ]";

    private IDisposable? _click;

    [Inject] private readonly ILogger _logger = Logger.None;

    /// <summary>The caption, or null when the object has no "Text" child with a label.</summary>
    public Label? Text { get; private set; }

    /// <summary>Whether the setting is on.</summary>
    public abstract bool IsOn { get; }

    /// <summary>The setting's name, the caption's first line.</summary>
    protected abstract string Caption { get; }

    /// <summary>Flips the setting and updates the caption.</summary>
    public void Toggle()
    {
        Flip();
        UpdateText();
    }

    /// <summary>Flips the setting.</summary>
    protected abstract void Flip();

    /// <inheritdoc />
    protected override void Awake()
    {
        Text = Transform.Find(TextChildName)?.GetComponent<Label>();
        if (Text is null)
        {
            _logger.Error("Could not find text");
        }

        if (GetComponent<Button>() is { } button)
        {
            _click = button.OnClick.Subscribe(_ => Toggle());
        }

        UpdateText();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _click?.Dispose();

    private void UpdateText()
    {
        // The caption carries the state; the engine's text has one weight, so there is no bold face for "on".
        if (Text is not null)
        {
            Text.Text = $"{Caption}\n{(IsOn ? OnMark : OffMark)}";
        }
    }
}
