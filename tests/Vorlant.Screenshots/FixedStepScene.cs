using System.Globalization;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Rendering;

namespace Vorlant.Screenshots;

/// <summary>
/// A scene played on a fixed 1/60 s step of a manual clock for a number of frames, whose last frame is saved as
/// its one screenshot.
/// </summary>
public abstract class FixedStepScene : IScreenshotScene
{
    private const double FrameStep = 1.0 / 60.0;

    /// <inheritdoc />
    public abstract string Name { get; }

    /// <summary>The frames played when the command line names none.</summary>
    protected abstract int DefaultFrames { get; }

    /// <summary>The fewest frames the scene can be saved after.</summary>
    protected virtual int MinimumFrames => 1;

    /// <summary>The full path of the file the last frame is saved to, set before <see cref="Load"/>.</summary>
    protected string OutputPath { get; private set; } = "";

    /// <summary>The window's title.</summary>
    protected virtual string Title => "Vorlant";

    /// <inheritdoc />
    public Task<int> RunAsync(ScreenshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var frames = request.Frames ?? DefaultFrames;
        if (request.Outputs.Count != 1 || frames < MinimumFrames)
        {
            Console.Error.WriteLine($"the {Name} scene saves one screenshot after at least {MinimumFrames} frames");
            return Task.FromResult(ExitCodes.BadArguments);
        }
        return Task.FromResult(Run(request.Outputs[0], frames, request.SuperSize));
    }

    /// <summary>Attaches what draws the frame; the scene graph by default.</summary>
    protected virtual void AttachRenderer(EngineHost host, RaylibWindow window) => SceneRenderSource.AttachTo(host);

    /// <summary>Builds the scene on the host; false when it could not be built.</summary>
    protected abstract bool Load(EngineHost host, ManualClock clock, RaylibWindow window);

    /// <summary>Runs before frame <paramref name="frame"/> (1 for the first).</summary>
    protected virtual void BeforeFrame(EngineHost host, int frame)
    {
    }

    /// <summary>A failure found after the last frame, or null; it may also print what the test reads.</summary>
    protected virtual string? FinalCheck(EngineHost host) => null;

    private int Run(string output, int frames, int superSize)
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0, Title: Title));
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.NoDisplay;
        }

        OutputPath = Path.GetFullPath(output);
        var clock = new ManualClock();
        var failures = 0;
        using (window)
        using (var host = new EngineHost(clock, window))
        {
            using var funnel = host.Exceptions.Subscribe(entry =>
            {
                failures++;
                Console.Error.WriteLine(entry.Text + Environment.NewLine + entry.StackTrace);
            });
            AttachRenderer(host, window);
            if (!Load(host, clock, window))
            {
                Console.Error.WriteLine("the scene did not load");
                return ExitCodes.Failed;
            }
            for (var frame = 1; frame <= frames; frame++)
            {
                clock.Advance(FrameStep);
                BeforeFrame(host, frame);
                if (frame == frames)
                {
                    window.RequestScreenshot(OutputPath, superSize);
                }

                host.RunFrame();
            }
            if (FinalCheck(host) is { } failure)
            {
                Console.Error.WriteLine(failure);
                failures++;
            }
        }
        if (failures > 0)
        {
            return ExitCodes.Failed;
        }

        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {output} after {frames} frames"));
        return ExitCodes.Saved;
    }
}
