using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>Puts every ship of its list on its base at once when started, for scenes that show a level without a battle.</summary>
public sealed class QuickStart1 : Component
{
    /// <summary>The ships.</summary>
    public ShipFlyController[] Controllers { get; set; } = [];

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var controller in Controllers)
        {
            controller.LandImmediate();
        }
    }
}
