using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units;

/// <summary>The replicated state of a deployable unit of a card.</summary>
public class RegularUnitNetworkBehaviour : AbstractUnitNetworkBehaviour
{
    /// <summary>The transform on the unit's view where its hit-point bar is drawn.</summary>
    public Transform? HpBarPlaceholder { get; set; }

    /// <summary>The world position of the hit-point bar (the object's own without a placeholder).</summary>
    public Vector3 BarPosition => (HpBarPlaceholder ?? Transform).Position;
}
