using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.UI;

/// <summary>
/// Deactivates, when its container starts, every active object of the loaded scenes tagged
/// <see cref="DisableOnAwakeTag"/>; inactive ones (under an inactive parent, say) are not found and stay as they are.
/// </summary>
/// <remarks>Lets scene content stay visible while it is built and start hidden when it runs. Main thread only.</remarks>
public sealed class Disabler : IInitializable
{
    /// <summary>The tag of objects to deactivate.</summary>
    public const string DisableOnAwakeTag = "DisableOnAwake";

    /// <summary>Deactivates the tagged objects.</summary>
    public void Initialize()
    {
        foreach (var tagged in GameObject.FindGameObjectsWithTag(DisableOnAwakeTag))
        {
            tagged.SetActive(false);
        }
    }
}
