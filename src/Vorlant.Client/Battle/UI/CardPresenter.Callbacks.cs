using System.Numerics;

namespace Vorlant.Battle.UI;

public sealed partial class CardPresenter
{
    /// <summary>What a hand card reports while the player drags it; positions are screen pixels.</summary>
    /// <param name="OnDragBegan">The drag began.</param>
    /// <param name="OnDrag">The card moved with the pointer, now at the position.</param>
    /// <param name="OnDragEnded">The card was let go at the position.</param>
    public sealed record Callbacks(
        Action<CardPresenter> OnDragBegan,
        Action<CardPresenter, Vector2> OnDrag,
        Action<CardPresenter, Vector2> OnDragEnded);
}
