using Vorlant.Engine.Objects;

namespace Vorlant.ArtScene;

/// <summary>Keeps objects hidden for the first seconds of the scene: off when started, on after <see cref="Duration"/>.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class DisableTimed : Component
{
    /// <summary>The objects to hold back.</summary>
    public List<GameObject> DisableObjects { get; } = [];

    /// <summary>Seconds of game time they stay hidden.</summary>
    public float Duration { get; set; } = 3f;

    /// <inheritdoc />
    protected override void Start()
    {
        SetObjectsActive(false);
        this.After(Duration, () => SetObjectsActive(true));
    }

    private void SetObjectsActive(bool active)
    {
        foreach (var item in DisableObjects)
        {
            item.SetActive(active);
        }
    }
}
