/*
 * Checks the RectTransform helpers that measure a rect in screen pixels, test it against the
 * screen or another rect, and move it onto a target or a projected world point. The constructor
 * builds a 540 by 960 root, and the tests place children under it at known offsets, so the
 * expected rects can be worked out by hand. The camera tests compare the rect's centre with
 * WorldToScreenPoint of the camera that should have been picked. The threading test leaves that
 * root alone and builds a separate host and root on each thread.
 */
using System.Numerics;
using Extensions;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Engine.World;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class RectHelperTests : UiTest
{
    private readonly RectTransform _root;

    public RectHelperTests()
        : base(new(540f, 960f))
    {
        StayEntered();
        _root = Root(new Vector2(540, 960));
    }

    [Fact]
    public void World_rect_is_in_screen_pixels_with_y_at_the_top_edge()
    {
        var item = Place.TopLeftChild(_root, "item", 10, 20, 100, 50);

        Assert.Equal(new Rect(10, 20, 100, 50), item.GetWorldRect());
    }

    /// <summary>
    /// The item is 100 wide and starts at 440 + beyond, so its right edge lies at 540 + beyond on a
    /// 540 wide screen: 541 still passes, 542 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(2f, false)]
    public void InScreenBounds_allows_one_pixel_beyond_the_right_edge(float beyond, bool expected)
    {
        var item = Place.TopLeftChild(_root, "item", 540 - 100 + beyond, 0, 100, 50);

        Assert.Equal(expected, item.InScreenBounds());
    }

    /// <summary>
    /// The bounds span 100 to 300 on both axes and the item is placed relative to them. Row two
    /// covers 99 to 301, one pixel over on every side, and passes. Row three starts at 98 and row
    /// four ends at 302, and one such edge is enough to fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200, 200, true)]
    [InlineData(-1, -1, 202, 202, true)]
    [InlineData(0, -2, 200, 200, false)]
    [InlineData(0, 0, 200, 202, false)]
    [InlineData(50, 50, 10, 10, true)]
    public void InBounds_tests_each_edge_with_the_allowance(float x, float y, float width, float height, bool expected)
    {
        var bounds = Place.TopLeftChild(_root, "bounds", 100, 100, 200, 200);
        var item = Place.TopLeftChild(bounds, "item", x, y, width, height);

        Assert.Equal(expected, item.InBounds(bounds));
    }

    [Fact]
    public void Align_centres_on_the_target_and_takes_its_size()
    {
        // The nested target lands at (30 + 40, 50 + 60) = (70, 110) on screen while the cover
        // hangs from the root, so copying local positions between the two would miss.
        var panel = Place.TopLeftChild(_root, "panel", 40, 60, 400, 600);
        var target = Place.TopLeftChild(panel, "target", 30, 50, 120, 80);
        var cover = new GameObject("cover").AddComponent<RectTransform>();
        cover.SetParent(_root, worldPositionStays: false);
        cover.SizeDelta = new Vector2(10, 10);

        cover.Align(target);

        Assert.Equal(target.GetWorldRect(), cover.GetWorldRect());
    }

    [Fact]
    public void Align_without_size_only_moves()
    {
        var target = Place.TopLeftChild(_root, "target", 100, 200, 120, 80);
        var cover = new GameObject("cover").AddComponent<RectTransform>();
        cover.SetParent(_root, worldPositionStays: false);
        cover.SizeDelta = new Vector2(20, 10);

        cover.Align(target, alignSize: false);

        // The target's centre is (100 + 60, 200 + 40) = (160, 240); taking off half of the cover's
        // own 20 by 10 gives (150, 235).
        Assert.Equal(new Rect(150, 235, 20, 10), cover.GetWorldRect());
    }

    [Fact]
    public void AlignToWorldPosition_centres_the_rect_on_the_cameras_projection_of_the_point()
    {
        // The panel's offset of (40, 60) makes the result depend on converting the screen point
        // into the parent's space.
        var panel = Place.TopLeftChild(_root, "panel", 40, 60, 400, 600);
        var bar = new GameObject("hp bar").AddComponent<RectTransform>();
        bar.SetParent(panel, worldPositionStays: false);
        bar.SizeDelta = new Vector2(20, 10);
        var side = Camera("side", new Vector3(10f, 2f, 0f));
        var point = new Vector3(1f, 1.5f, -2f);

        bar.AlignToWorldPosition(point, side);

        var projected = side.WorldToScreenPoint(point);
        AssertNear(new Vector2(projected.X, projected.Y), bar.GetWorldRect().Center);
    }

    [Fact]
    public void AlignToWorldPosition_uses_the_main_camera_and_looks_again_once_it_is_gone()
    {
        var bar = new GameObject("emoji").AddComponent<RectTransform>();
        bar.SetParent(_root, worldPositionStays: false);
        var point = new Vector3(0.5f, 1f, 0f);
        // This has to run before a camera is created, because it covers the case where the lookup
        // finds none.
        Assert.Equal("No camera found", Assert.Throws<InvalidOperationException>(() => bar.AlignToWorldPosition(point)).Message);

        var first = Camera("first", new Vector3(0f, 5f, 10f), main: true);
        bar.AlignToWorldPosition(point);
        var viaFirst = first.WorldToScreenPoint(point);
        AssertNear(new Vector2(viaFirst.X, viaFirst.Y), bar.GetWorldRect().Center);

        // The camera is destroyed immediately because no frame runs before the next align, which
        // must already find the second camera.
        EngineObject.DestroyImmediate(first.GameObject);
        var second = Camera("second", new Vector3(-6f, 3f, 6f), main: true);
        bar.AlignToWorldPosition(point);
        var viaSecond = second.WorldToScreenPoint(point);
        AssertNear(new Vector2(viaSecond.X, viaSecond.Y), bar.GetWorldRect().Center);
    }

    [Fact]
    public void AlignToWorldPosition_follows_the_main_tag_when_it_moves_to_another_camera()
    {
        var bar = new GameObject("emoji").AddComponent<RectTransform>();
        bar.SetParent(_root, worldPositionStays: false);
        var point = new Vector3(0.5f, 1f, 0f);
        var first = Camera("first", new Vector3(0f, 5f, 10f), main: true);
        var second = Camera("second", new Vector3(-6f, 3f, 6f));
        bar.AlignToWorldPosition(point);

        // The first camera stays alive here, so checking that a remembered camera still exists is
        // not enough; its tag has to count as well.
        first.GameObject.Tag = GameObject.Untagged;
        second.GameObject.Tag = Vorlant.Engine.World.Camera.MainCameraTag;
        bar.AlignToWorldPosition(point);

        var viaSecond = second.WorldToScreenPoint(point);
        AssertNear(new Vector2(viaSecond.X, viaSecond.Y), bar.GetWorldRect().Center);
    }

    /// <summary>
    /// Each thread uses different rects, (0, 0, 50, 40) and (100, 100, 150, 140), so state shared
    /// between the hosts would show up as a measurement that differs from the thread's own expected
    /// value.
    /// </summary>
    [Fact]
    public void Hosts_on_parallel_threads_measure_and_align_their_own_rects()
    {
        const int Rounds = 20_000;
        using var start = new Barrier(2);
        var mismatches = new int[2];
        var threads = Enumerable.Range(0, 2).Select(index => new Thread(() =>
        {
            using var host = new Vorlant.Engine.Hosting.HeadlessHost();
            using var entered = host.Enter();
            var root = Root(new Vector2(540, 960));
            var offset = 100f * index;
            var item = Place.TopLeftChild(root, "item", offset, offset, 50 + offset, 40 + offset);
            var cover = new GameObject("cover").AddComponent<RectTransform>();
            cover.SetParent(root, worldPositionStays: false);
            var expected = item.GetWorldRect();
            // Both threads finish their setup before either starts the loop, so that the rounds
            // overlap.
            start.SignalAndWait();
            for (var round = 0; round < Rounds; round++)
            {
                cover.Align(item);
                if (item.GetWorldRect() != expected || cover.GetWorldRect() != expected)
                {
                    // Each thread writes just its own slot, and the array is read after both
                    // joins, so the counts need no lock.
                    mismatches[index]++;
                }
            }
        })).ToArray();

        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Equal([0, 0], mismatches);
    }

    /// <summary>
    /// Inside this class the simple name Camera in an expression means this method, which is why
    /// the tag constant is written with its full namespace.
    /// </summary>
    private static Camera Camera(string name, Vector3 position, bool main = false)
    {
        var camera = new GameObject(name) { Tag = main ? Vorlant.Engine.World.Camera.MainCameraTag : GameObject.Untagged }
            .AddComponent<Camera>();
        // The position is set first because LookAt turns the camera from where it stands.
        camera.Transform.Position = position;
        camera.LookAt(Vector3.Zero);
        return camera;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
