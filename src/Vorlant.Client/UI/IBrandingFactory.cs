using Vorlant.Engine.Objects;

namespace Vorlant.UI;

/// <summary>An opponent's branding objects for the countdown and result screens, by branding id.</summary>
/// <remarks>Called on the main thread; the tasks resume there.</remarks>
public interface IBrandingFactory
{
    /// <summary>A new countdown branding object under <paramref name="parent"/>, or null when there is no content for the id.</summary>
    Task<GameObject?> GetCountdown(string id, Transform parent);

    /// <summary>A new win branding object under <paramref name="parent"/>, or null when there is no content for the id.</summary>
    Task<GameObject?> GetWin(string id, Transform parent);

    /// <summary>A new loss branding object under <paramref name="parent"/>, or null when there is no content for the id.</summary>
    Task<GameObject?> GetLoss(string id, Transform parent);
}
