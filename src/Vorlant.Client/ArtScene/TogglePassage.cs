using Vorlant.Engine.Objects;

namespace Vorlant.ArtScene;

/// <summary>
/// Switches between two states of a passage: the children of <see cref="BeforeParent"/> show while it is not
/// toggled, those of <see cref="AfterParent"/> while it is; optionally it toggles by itself every ten seconds.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class TogglePassage : Component
{
    /// <summary>Seconds between toggles on the timer, and before the first.</summary>
    public const double TimerPeriod = 10;

    private readonly List<Transform> _before = [];
    private readonly List<Transform> _after = [];

    /// <summary>The parent of the objects shown before the toggle.</summary>
    public Transform? BeforeParent { get; set; }

    /// <summary>The parent of the objects shown after it.</summary>
    public Transform? AfterParent { get; set; }

    /// <summary>The objects under <see cref="BeforeParent"/>, collected when started.</summary>
    public IReadOnlyList<Transform> Before => _before;

    /// <summary>The objects under <see cref="AfterParent"/>, collected when started.</summary>
    public IReadOnlyList<Transform> After => _after;

    /// <summary>Whether it toggles every <see cref="TimerPeriod"/> seconds.</summary>
    public bool ToggleOnTimer { get; set; }

    /// <summary>Whether the "after" objects show.</summary>
    public bool IsToggled { get; set; }

    /// <summary>Flips the state and shows the matching objects.</summary>
    public void Toggle()
    {
        IsToggled = !IsToggled;
        Apply();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Collect(BeforeParent, _before);
        Collect(AfterParent, _after);
        if (ToggleOnTimer)
        {
            this.Every(TimerPeriod, TimerPeriod, Toggle);
        }

        Apply();
    }

    private void Apply()
    {
        foreach (var item in _before)
        {
            item.GameObject.SetActive(!IsToggled);
        }

        foreach (var item in _after)
        {
            item.GameObject.SetActive(IsToggled);
        }
    }

    private static void Collect(Transform? parent, List<Transform> into)
    {
        if (parent is not null)
        {
            into.AddRange(parent.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t != parent));
        }
    }
}
