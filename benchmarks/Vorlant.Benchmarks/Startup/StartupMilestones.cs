using Vorlant.Bootstrap.Client;

namespace Vorlant.Benchmarks.Startup;

/// <summary>When one start-up of the client reached its milestones, counted from the process start.</summary>
/// <param name="FirstFrame">The first frame, which draws the splash.</param>
/// <param name="Landed">The splash hidden over the home screen.</param>
/// <param name="CatalogueUpToDate">No catalogue needed updating, so the start-up waited for that too.</param>
public sealed record StartupMilestones(TimeSpan FirstFrame, TimeSpan Landed, bool CatalogueUpToDate)
{
    /// <summary>
    /// The waits the start-up is specified to make between its first frame and the home screen: the clear-cache
    /// window, the pause when no catalogue needs updating, the pause before the home scene's load and the splash's
    /// minimum time over the home screen. The pause after the load runs beside that minimum time, so it adds nothing.
    /// </summary>
    public TimeSpan SpecifiedWaits => TimeSpan.FromSeconds(
        new StartupSettings().ClearCacheTime
        + (CatalogueUpToDate ? Bootstrap.Client.EntryPoint.UpToDateCatalogueWait : 0)
        + Bootstrap.Client.RootInstaller.DefaultBeforeSceneLoadDelay
        + HomeScreen.EntryPoint.DefaultSplashScreenMinDelay);

    /// <summary>The time from the first frame to the home screen that is not one of the specified waits.</summary>
    public TimeSpan BeyondWaits => Landed - FirstFrame - SpecifiedWaits;
}
