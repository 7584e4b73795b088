using System.Diagnostics.CodeAnalysis;
using Vorlant.Bootstrap.Client;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Input.Scripting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Raylib.Audio;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;
using Vorlant.Settings;

namespace Vorlant.Desktop;

/// <summary>Entry point of the desktop client.</summary>
public static class Program
{
    /// <summary>The environment variable naming an application profile to use instead of the shipped one.</summary>
    public const string ProfileVariable = "VORLANT_APP_PROFILE";

    /// <summary>The exit code of a run whose input script failed.</summary>
    public const int InputScriptFailed = 3;

    /// <summary>Opens the window and runs the client until the window closes or the process is interrupted.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The entry point reports a missing display before any logger exists.")]
    public static int Main()
    {
        var settingsFolder = Path.Combine(AppContext.BaseDirectory, "settings");
        var profilePath = Environment.GetEnvironmentVariable(ProfileVariable);
        var profile = AppProfile.Load(string.IsNullOrEmpty(profilePath) ? Path.Combine(settingsFolder, "LocalAppProfile.json") : profilePath);
        var networking = NetworkingConfig.Load(Path.Combine(settingsFolder, "NetworkingConfig.json"));

        RaylibWindow window;
        try
        {
            // The host paces frames, so the window must not pace them again.
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0));
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (window)
        using (var host = new EngineHost(window: window) { TargetFrameRate = 60 })
        // Without a sound device raylib's sources keep their state and play silently.
        using (var audio = new RaylibAudioDevice())
        {
            SceneRenderSource.AttachTo(host, new WorldRenderPass(host));
            var launcher = new ClientLauncher
            {
                Profile = profile,
                Networking = networking,
                DeviceInfo = new SystemDeviceInfo(RuntimePlatforms.Detect(dedicatedServer: false), window.Graphics),
                AudioDevice = audio,
            };
            var (project, _) = launcher.Launch(host);
            // Test runs of the whole program drive it through a script of input; without one this is null.
            using var script = InputScriptPlayer.FromEnvironment(host, Console.Error);
            using (project)
            {
                // Ctrl+C and SIGTERM end the loop like closing the window, so the preferences are saved on quit.
                using (QuitSignals.StopLoopOf(host))
                {
                    host.Run();
                }

                host.Dispose();
            }

            if (script?.Failure is not null)
            {
                return InputScriptFailed;
            }
        }
        return 0;
    }
}
