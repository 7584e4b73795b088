/*
 * Runs the model show on hand-stepped frames and checks when models appear and leave, which
 * cameras are switched to, and how the debug time scale is reset. The two timing tests step the
 * host themselves and observe it after each frame, while the last one uses the named steps that
 * end with Play. The first uses the real showcase; the others use a small scene from TriggerScene
 * with four models and three cameras, whose triggers and time scale they choose.
 */
using R3;
using Vorlant.ArtScene;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.World;

namespace Vorlant.Tests.ArtScene;

/// <summary>The showcase of models, on the manual clock.</summary>
public sealed class ShowSequenceTests : ArtSceneTest
{
    /// <summary>
    /// Seconds per frame; it also sets the tolerance, as an event may be seen up to two frames,
    /// 0.02 s, away from its expected time.
    /// </summary>
    private const double FrameStep = 0.01;

    [Fact]
    public void Models_come_and_go_on_the_hold_and_effect_timings_and_the_show_stops_after_the_last()
    {
        LoadShowcase();
        StayEntered();
        var sequence = Single<ShowSequence>();
        // The indices used below follow the order of ModelNames: Lander, Drone, Turret, Cargo Pod.
        var models = ArtShowcaseScene.ModelNames.Select(Find).ToArray();
        var firsts = new Dictionary<string, double>();
        double? start = null;
        for (var t = 0.0; t < 14.0; t += FrameStep)
        {
            Host.RunFrame(FrameStep);
            FailOnCaughtExceptions();
            // Time zero is the first frame in which this line is in the log, not the loading of
            // the scene, so all the expected times count from there.
            start ??= Log.Lines.Contains("Camera Sequence: Added 1") ? Host.Time.Time : null;
            if (start is null)
            {
                continue;
            }

            var now = Host.Time.Time - start.Value;
            Mark(firsts, "first appear burst", now, Log.Lines.Contains("setting mesh to Cube"));
            Mark(firsts, "Lander shown", now, models[0].ActiveSelf);
            // A model is inactive before its entrance too, so leaving counts only once it has been
            // seen; otherwise it would be marked in the first frame.
            Mark(firsts, "Lander leaves", now, firsts.ContainsKey("Lander shown") && !models[0].ActiveSelf);
            Mark(firsts, "Drone's appear burst", now, Log.Lines.Contains("setting mesh to Sphere"));
            Mark(firsts, "Drone shown", now, models[1].ActiveSelf);
            Mark(firsts, "Turret shown", now, models[2].ActiveSelf);
            Mark(firsts, "Cargo Pod shown", now, models[3].ActiveSelf);
            Mark(firsts, "show stopped", now, !sequence.Enabled);
            Mark(firsts, "Cargo Pod leaves", now, firsts.ContainsKey("Cargo Pod shown") && !models[3].ActiveSelf);
        }

        // Holds end every 3 s: at 0.5, 3.5, 6.5, 9.5 and 12.5. From then the old model leaves
        // after 0.33 s, the next burst follows 0.25 s later and the new model 0.142 s after that,
        // 0.722 s in all; the Turret is thus due at 7.222 s. The first model has nothing to wait
        // for, so it needs only the 0.142 s, and the last one leaves at the very moment the show
        // stops.
        var expected = new (string Event, double At)[]
        {
            ("first appear burst", 0.5),
            ("Lander shown", 0.5 + 0.142),
            ("Lander leaves", 3.5 + 0.33),
            ("Drone's appear burst", 3.5 + 0.33 + 0.25),
            ("Drone shown", 3.5 + 0.33 + 0.25 + 0.142),
            ("Turret shown", 6.5 + 0.722),
            ("Cargo Pod shown", 9.5 + 0.722),
            ("show stopped", 12.5),
            ("Cargo Pod leaves", 12.5),
        };
        Assert.All(expected, e =>
        {
            Assert.True(firsts.TryGetValue(e.Event, out var at), $"{e.Event} never happened");
            Assert.True(Math.Abs(at - e.At) <= 2 * FrameStep, $"{e.Event} at {at:0.000} s, expected {e.At:0.000} s");
        });
        Assert.All(models, m => Assert.False(m.ActiveSelf));
        Assert.Equal(2, Log.Lines.Count(l => l == "EnableCamera: 0 - Showcase"));
    }

    [Fact]
    public void Cameras_follow_the_triggers_and_once_they_are_used_up_the_children_go_on_without_switches()
    {
        // One trigger for four models, so the triggers run out while models are still to come.
        Load(TriggerScene(triggers: [1], debugTimeScale: 1f));
        StayEntered();
        var sequence = Single<ShowSequence>();
        var turns = new List<(int Child, string Camera)>();
        // Subscribing after the load still catches camera 0, because the scene's objects start
        // only in the first frame run below. The child index is read at the moment of the switch;
        // 4 in the last pair is one past the last model.
        using var switches = sequence.OnCameraSwitch.Subscribe(i => turns.Add((sequence.CurrentChild, sequence.Cameras[i].Name)));
        for (var t = 0.0; t < 14.0; t += FrameStep)
        {
            Host.RunFrame(FrameStep);
            FailOnCaughtExceptions();
        }

        // Camera 0 at the start, camera 1 at the trigger on child 1, then nothing until the last camera at the end.
        Assert.Equal([(0, "Cam 0"), (1, "Cam 1"), (4, "Cam 2")], turns);
        Assert.Equal(3, Log.Lines.Count(l => l.StartsWith("checking camera trigger: ", StringComparison.Ordinal)));
        Assert.Equal(["checking camera trigger: 0", "checking camera trigger: 1", "checking camera trigger: 1"],
            Log.Lines.Where(l => l.StartsWith("checking", StringComparison.Ordinal)));
        // With a single trigger, index 1 is past the end of the array: all triggers are used up.
        Assert.Equal(1, sequence.NextCameraTrigger);
    }

    [Fact]
    public void Return_resets_a_debug_time_scale_to_one()
    {
        Load(TriggerScene(triggers: [], debugTimeScale: 3f));
        WaitFrames("started", 2);
        Check("the debug time scale applies", () => Host.TimeScale == 3f);
        Step("press Return", () => InputDriver.TapKey(Key.Enter));
        Check("back to normal time", () => Host.TimeScale == 1f && Log.Lines.Contains("Resetting Time Scale to 1.0"));
        Play();
    }

    /// <summary>
    /// Called every frame, but TryAdd keeps the time of the first one in which the condition held.
    /// </summary>
    private static void Mark(Dictionary<string, double> firsts, string name, double now, bool happened)
    {
        if (happened)
        {
            firsts.TryAdd(name, now);
        }
    }

    private static SceneDefinition TriggerScene(int[] triggers, float debugTimeScale) => new("Trigger showcase", _ =>
    {
        var cameras = new GameObject("Cameras").Transform;
        for (var i = 0; i < 3; i++)
        {
            new GameObject($"Cam {i}").Transform.SetParent(cameras);
        }

        var show = new GameObject("Show");
        for (var i = 0; i < 4; i++)
        {
            PrimitiveObjects.Create(PrimitiveType.Cube, $"Model {i}").Transform.SetParent(show.Transform);
        }

        // The fields are filled in while the scene is being built, before the frame in which the
        // sequence starts and needs them.
        var sequence = show.AddComponent<ShowSequence>();
        sequence.CamerasRoot = cameras;
        sequence.CameraTriggers = triggers;
        sequence.DebugTimeScale = debugTimeScale;
        sequence.ParticleIn = Burst("In");
        sequence.ParticleOut = Burst("Out");
    });

    private static ParticleSystem Burst(string name)
    {
        var burst = new GameObject(name).AddComponent<ParticleSystem>();
        // The burst must stay silent until the sequence plays it, not go off when the scene loads.
        burst.PlayOnAwake = false;
        burst.Shape.Type = ParticleShapeType.Mesh;
        return burst;
    }
}
