using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;

namespace Vorlant.Screenshots.Startup;

/// <summary>The steps of the shots that run the whole client in the real window, on real time.</summary>
internal static class ClientShotSteps
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Saves the next frame to <paramref name="path"/>.</summary>
    public static void Save(RaylibWindow window, EngineHost host, string path)
    {
        window.RequestScreenshot(Path.GetFullPath(path), 1);
        host.RunFrame();
        host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false after a minute without.</summary>
    public static bool RunUntil(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + StepTimeout;
        while (DateTime.UtcNow < deadline)
        {
            host.RunFrame();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Reports a step that did not happen.</summary>
    public static int Fail(string what)
    {
        Console.Error.WriteLine(what);
        return ExitCodes.Failed;
    }

    /// <summary>A link opener that opens nothing: a shot never starts the system browser.</summary>
    public sealed class NoLinks : Engine.Links.IUrlOpener
    {
        public bool OpenUrl(string? url) => false;
    }
}
