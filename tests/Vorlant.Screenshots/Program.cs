/*
 * Turns the command line into a ScreenshotRequest and hands it to the one scene whose Name
 * matches, returning that scene's exit code as the process's own. The Scenes array supplies both
 * the names the parser accepts and the lookup, so a scene becomes reachable by being added there.
 * Parse errors are printed to standard error and end the run before a scene starts.
 */
using System.CommandLine;
using Vorlant.Screenshots.Battle;
using Vorlant.Screenshots.Deck;
using Vorlant.Screenshots.Gallery;
using Vorlant.Screenshots.Home;
using Vorlant.Screenshots.Presenters;
using Vorlant.Screenshots.Sample;
using Vorlant.Screenshots.Showcase;
using Vorlant.Screenshots.Startup;
using Vorlant.Screenshots.World;

namespace Vorlant.Screenshots;

/// <summary>
/// Opens one scene by name in the real window and saves it as PNG files, for the window tests:
/// <c>--scene &lt;name&gt; --out &lt;file.png&gt; [--out …] [--frames n] [--super-size n]</c>.
/// Exit codes as <see cref="ExitCodes"/> gives them.
/// </summary>
public static class Program
{
    /// <summary>
    /// Names must differ, since the lookup in Main uses Single and throws on a duplicate. The whole
    /// array is constructed on every run, whichever scene is chosen, so windows and other costly
    /// work belong in RunAsync.
    /// </summary>
    private static readonly IScreenshotScene[] Scenes =
        [new SampleShot(), new WorldShot(), new GalleryShot(), new PresentersShot(), new StartupShot(), new ShowcaseShot(), new HomeShot(), new BattleHandShot(), new BattleHudShot(), new ProfileShot(), new DeckShot(), new BattleShot()];

    public static async Task<int> Main(string[] args)
    {
        var scene = new Option<string>("--scene") { Description = "The scene to open", Required = true };
        // An unknown name becomes a parse error here, so the later lookup finds its scene.
        scene.AcceptOnlyFromAmong([.. Scenes.Select(s => s.Name)]);
        // The number of files is not checked here, because it depends on the scene; ProfileShot,
        // for one, insists on two.
        var outputs = new Option<string[]>("--out") { Description = "A PNG file to write; as many as the scene takes shots", Required = true };
        var frames = new Option<int?>("--frames") { Description = "The frames to play before the last shot" };
        var superSize = new Option<int>("--super-size") { Description = "How many times the window's size to save at", DefaultValueFactory = _ => 1 };
        frames.Validators.Add(result =>
        {
            // A missing option gives null, which does not match the pattern and passes, leaving
            // the scene its own frame count; 0 is rejected.
            if (result.GetValue(frames) is < 1)
            {
                result.AddError("--frames must be at least 1");
            }
        });
        superSize.Validators.Add(result =>
        {
            if (result.GetValue(superSize) < 1)
            {
                result.AddError("--super-size must be at least 1");
            }
        });
        var root = new RootCommand("Opens a scene in the real window and saves it as PNG files") { scene, outputs, frames, superSize };
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }

            return ExitCodes.BadArguments;
        }
        var chosen = Scenes.Single(s => s.Name == parsed.GetValue(scene));
        return await chosen.RunAsync(new ScreenshotRequest(parsed.GetValue(outputs)!, parsed.GetValue(frames), parsed.GetValue(superSize)));
    }
}
