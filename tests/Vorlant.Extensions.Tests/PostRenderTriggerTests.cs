/*
 * Checks the stream that ticks after a camera has rendered. Asking a camera for the stream adds an
 * ObservablePostRenderTrigger to its object, and filling a WorldRenderPass stands for drawing one
 * frame through the main camera. StreamLog turns ticks into "()" and the end into "done", so whole
 * sequences can be compared.
 */
using System.Numerics;
using Extensions.Components;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public sealed class PostRenderTriggerTests : UiTest
{

    public PostRenderTriggerTests()
        : base(new(540f, 960f))
    {
        StayEntered();
    }

    [Fact]
    public void The_stream_ticks_after_each_pass_drawn_through_the_camera_while_enabled_and_ends_with_the_trigger()
    {
        // The tag makes this the camera the pass draws through; the untagged one must stay silent.
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var other = new GameObject("other camera").AddComponent<Camera>();
        var log = new StreamLog<R3.Unit>();
        log.Attach(camera.OnPostRenderAsObservable());
        var otherLog = new StreamLog<R3.Unit>();
        otherLog.Attach(other.OnPostRenderAsObservable());
        var pass = new WorldRenderPass(Host);

        pass.Fill(new DrawList(), new Vector2(540, 960));
        pass.Fill(new DrawList(), new Vector2(540, 960));
        // The third pass runs while the trigger is disabled and adds no tick, but the stream stays
        // open. Destroying the trigger is what ends it.
        camera.GetComponent<ObservablePostRenderTrigger>()!.Enabled = false;
        pass.Fill(new DrawList(), new Vector2(540, 960));
        camera.GetComponent<ObservablePostRenderTrigger>()!.Enabled = true;
        EngineObject.DestroyImmediate(camera.GetComponent<ObservablePostRenderTrigger>());

        Assert.Equal(["()", "()", "done"], log.Entries);
        Assert.Empty(otherLog.Entries);
    }

    [Fact]
    public void The_object_gets_one_trigger_and_a_missing_component_gives_an_empty_stream()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OnPostRenderAsObservable();
        // The second call must reuse the trigger added by the first.
        camera.OnPostRenderAsObservable();
        Assert.Single(camera.GetComponents<ObservablePostRenderTrigger>());

        var log = new StreamLog<R3.Unit>();
        // Without a component there is nothing to attach to, so the stream ends at once instead of
        // throwing.
        log.Attach(((Component?)null).OnPostRenderAsObservable());
        Assert.Equal(["done"], log.Entries);
    }
}
