/*
 * Drives a camera through a brain that picks one virtual camera, blends towards it and applies its
 * lens and noise. Each test builds the rig and its virtual cameras in the host of the base class,
 * runs frames and then reads the pose from the real camera. The brain chooses by priority and then
 * by the latest enabling, so the order in which a test creates its virtual cameras decides the
 * outcome.
 */
using System.Numerics;
using Vorlant.Engine.Cameras;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tests.World;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Tests.Cameras;

public sealed class CameraBrainTests : WorldTestHost
{
    /// <summary>
    /// The weight each curve gives at half time. The eased values fit a quadratic: 0.5² = 0.25 on
    /// the way in and 1 − 0.5² = 0.75 on the way out.
    /// </summary>
    public static TheoryData<CameraBlendStyle, float> Midpoints => new()
    {
        { CameraBlendStyle.EaseInOut, 0.5f },
        { CameraBlendStyle.Linear, 0.5f },
        { CameraBlendStyle.EaseIn, 0.25f },
        { CameraBlendStyle.EaseOut, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Halfway_through_a_blend_the_camera_is_where_the_curve_says(CameraBlendStyle style, float weight)
    {
        var (camera, brain) = Rig();
        brain.DefaultBlend = new CameraBlend(style, 2f);
        var wide = Virtual("wide", new Vector3(0, 10, -10), fieldOfView: 40);
        Host.RunFrame(0.1);
        // The first virtual camera is taken over without a blend, although the default blend lasts
        // 2 seconds.
        Assert.Equal(new Vector3(0, 10, -10), camera.Transform.Position);

        var close = Virtual("close", new Vector3(8, 2, -2), fieldOfView: 60);
        Host.RunFrame(0.1);
        Assert.True(brain.IsBlending);
        Assert.Same(close, brain.ActiveVirtualCamera);
        // The frame that started the blend added no time to it, so ten more frames of 0.1 s reach
        // 1 s of the 2 s.
        for (var i = 0; i < 10; i++)
        {
            Host.RunFrame(0.1);
        }

        CameraTests.AssertNear(Vector3.Lerp(wide.Transform.Position, close.Transform.Position, weight), camera.Transform.Position, 1e-3f);
        // From 40 towards 60 degrees: a weight of 0.25 gives 40 + 20 × 0.25 = 45.
        Assert.Equal(40 + 20 * weight, camera.FieldOfView, 3);

        for (var i = 0; i < 10; i++)
        {
            Host.RunFrame(0.1);
        }

        Assert.False(brain.IsBlending);
        Assert.Equal(close.Transform.Position, camera.Transform.Position);
    }

    [Fact]
    public void The_live_camera_is_the_highest_priority_then_the_last_enabled()
    {
        var (camera, brain) = Rig();
        brain.DefaultBlend = CameraBlend.Cut;
        var a = Virtual("a", new Vector3(1, 0, 0));
        var b = Virtual("b", new Vector3(2, 0, 0));
        var low = Virtual("low", new Vector3(3, 0, 0));
        // Created last, this one would win on recency; a priority of 1 has to rank below the
        // default for b to be chosen.
        low.Priority = 1;
        Host.RunFrame(0.1);
        Assert.Same(b, brain.ActiveVirtualCamera);

        // Toggling the object enables its virtual camera anew, which makes it the latest one among
        // equal priorities.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Host.RunFrame(0.1);
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), camera.Transform.Position);

        a.GameObject.SetActive(false);
        b.GameObject.SetActive(false);
        Host.RunFrame(0.1);
        Assert.Same(low, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Noise_shakes_the_pose_repeatably_and_clearing_it_stills_the_camera()
    {
        var (camera, _) = Rig();
        var shaky = Virtual("shaky", new Vector3(0, 5, -5));
        shaky.NoiseProfile = new NoiseProfile
        {
            Position = [new NoiseOctave(new Vector3(1.3f, 0.7f, 0), new Vector3(0.2f, 0.1f, 0))],
            Rotation = [new NoiseOctave(new Vector3(0.5f), new Vector3(2f))],
        };
        var seen = new List<Vector3>();
        for (var i = 0; i < 5; i++)
        {
            Host.RunFrame(0.1);
            seen.Add(camera.Transform.Position);
        }
        Assert.True(seen.Distinct().Count() > 3, "the camera shakes");
        // The offsets 0.2 and 0.1 combine to at most √0.05 ≈ 0.224, so 0.23 bounds the shake with
        // a little slack.
        Assert.All(seen, p => Assert.True(Vector3.Distance(p, new Vector3(0, 5, -5)) <= 0.23f));

        shaky.ClearNoise();
        Host.RunFrame(0.1);
        Assert.Equal(new Vector3(0, 5, -5), camera.Transform.Position);
        Assert.Equal(shaky.Transform.Rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void An_orthographic_lens_reaches_the_camera()
    {
        var (camera, brain) = Rig();
        brain.DefaultBlend = CameraBlend.Cut;
        var flat = Virtual("flat", Vector3.Zero);
        flat.Lens = new CameraLens(Orthographic: true, OrthographicSize: 7);

        Host.RunFrame(0.1);

        Assert.True(camera.Orthographic);
        Assert.Equal(7, camera.OrthographicSize);
    }

    private static (Camera Camera, CameraBrain Brain) Rig()
    {
        var go = new GameObject("main camera") { Tag = Camera.MainCameraTag };
        // Tuple elements are evaluated left to right, so the camera is on the object before the
        // brain is added.
        return (go.AddComponent<Camera>(), go.AddComponent<CameraBrain>());
    }

    private static VirtualCamera Virtual(string name, Vector3 position, float fieldOfView = 60)
    {
        // The component is enabled as soon as it is added, so the order of calls to this helper is
        // the order of recency. Position and lens follow, before the next frame uses them.
        var vcam = new GameObject(name).AddComponent<VirtualCamera>();
        vcam.Transform.Position = position;
        vcam.Lens = new CameraLens(fieldOfView);
        return vcam;
    }
}
