using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>The two upgrade parts of a ship, shown only once it has landed.</summary>
/// <remarks>Without parts set, its object's children are the parts. Main thread only.</remarks>
public sealed class BaseUpgradesManager : Component
{
    /// <summary>The parts.</summary>
    public GameObject[] UpgradeParts { get; set; } = [];

    /// <summary>Shows the parts.</summary>
    public void ShowUpgrades() => SetUpgradeActive(true);

    /// <summary>Hides the parts.</summary>
    public void HideUpgrades() => SetUpgradeActive(false);

    /// <summary>Shows or hides the parts.</summary>
    public void SetUpgradeActive(bool active)
    {
        foreach (var part in UpgradeParts)
        {
            part.SetActive(active);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (UpgradeParts.Length == 0)
        {
            UpgradeParts = [.. Enumerable.Range(0, Transform.ChildCount).Select(i => Transform.GetChild(i).GameObject)];
        }

        HideUpgrades();
    }
}
