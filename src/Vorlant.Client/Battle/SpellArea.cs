using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Battle;

/// <summary>The marker of a spell's target, shared by both teams, hidden until a spell is dragged over the field.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class SpellArea : Component
{
    private MarkingFader? _fader;

    /// <summary>The marker's fades.</summary>
    public MarkingFader Fader => _fader ??= new MarkingFader(GetComponent<Renderer>());

    /// <summary>Fades the marker in to its authored opacity.</summary>
    public void FadeIn(bool immediate = false) => Fader.FadeIn(immediate);

    /// <summary>Fades the marker out.</summary>
    public void FadeOut(bool immediate = false) => Fader.FadeOut(immediate);

    /// <summary>Moves the marker to a world point and, when a size is given, scales it to that size on every axis.</summary>
    public void Adjust(Vector3 position, float? size = null)
    {
        Transform.Position = position;
        if (size is { } s)
        {
            Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => _ = Fader;

    /// <inheritdoc />
    protected override void OnDestroy() => _fader?.KillTween();
}
