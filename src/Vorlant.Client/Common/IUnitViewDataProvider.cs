using Vorlant.Engine.Objects;

namespace Vorlant.Common;

/// <summary>Unit view templates by unit skin id, loaded once until the next restart.</summary>
/// <remarks>Called on the main thread; the tasks resume there.</remarks>
public interface IUnitViewDataProvider
{
    /// <summary>The unit's view template; the caller instantiates it.</summary>
    Task<GameObject> GetTemplate(string id);

    /// <summary>Loads every template at once; completes when all are loaded and fails when any load fails.</summary>
    Task Prewarm(string[] ids);
}
