/*
 * Loads unit templates and level scenes from the generated content pack and checks the engine
 * objects they become. For each test the constructor opens a catalogue with an empty cache,
 * updates it, and binds it to a fresh headless host with two component builders registered. Tests
 * start work through OnHost, which enters the host, and then step frames with WaitFor until the
 * handle is done. Expected sizes, colours and initials come from the pack's manifest, which the
 * fixture shares between tests.
 */
using System.Diagnostics;
using System.Numerics;
using Autofac;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.Templates;
using Vorlant.Engine.World;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Templates;

/// <summary>The generated content pack's templates and levels, loaded through the catalogue into a host.</summary>
public sealed class CatalogueBindingTests : IClassFixture<GeneratedContent>, IDisposable
{
    private readonly GeneratedContent _content;
    private readonly TempFolder _cache = new();
    private readonly LogCapture _log = new();
    private readonly HeadlessHost _host = new();
    private readonly AssetCatalogue _catalogue;

    public CatalogueBindingTests(GeneratedContent content)
    {
        _content = content;
        _catalogue = content.OpenCatalogue(_cache.Path);
        // The update takes the result of the check, so the check must have finished before it
        // starts.
        var check = OnHost(() => _catalogue.CheckForUpdates());
        WaitFor(check);
        WaitFor(OnHost(() => _catalogue.UpdateCatalogues(check.Result)));
        using (_host.Enter())
        {
            var binding = AssetCatalogueEngineBinding.Bind(_catalogue, _host, _log.Logger);
            // The callback keeps the settings read from the pack, so a test can look at them on
            // the component.
            binding.Components.Register<RecordedSettings>("LevelCannon", (cannon, settings) => cannon.Settings = new(settings));
            binding.Components.Register<SceneNameInstaller>("LevelInstaller");
        }
    }

    public void Dispose()
    {
        // The host with its scenes goes first, then the catalogue, and last the cache folder the
        // catalogue was opened on.
        _host.Dispose();
        _catalogue.Dispose();
        _cache.Dispose();
    }

    [Fact]
    public void A_unit_template_is_a_sized_coloured_labelled_object_that_copies_come_alive_from()
    {
        var knight = _content.Manifest.Units.Single(u => u.Id == "knight");
        var handle = OnHost(() => _catalogue.LoadAsset<GameObject>("units/knight"));
        WaitFor(handle);
        var template = handle.Result;

        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        var renderer = template.GetComponent<MeshRenderer>()!;
        // Mesh, collider and manifest must agree: the mesh is compared with the manifest here and
        // the collider with the mesh below.
        AssertClose(new Vector3(knight.Size[0], knight.Size[1], knight.Size[2]), renderer.Mesh!.Bounds.Size);
        Assert.True(Color.TryParseHtml(knight.Color, out var colour));
        Assert.Equal(colour, renderer.SharedMaterial!.Color);
        AssertClose(renderer.Mesh.Bounds.Size, template.GetComponent<BoxCollider>()!.Size);
        var label = template.Transform.Children.Single(c => c.GameObject.GetComponent<WorldLabel>() is not null).GameObject;
        Assert.Equal(knight.Initials, label.GetComponent<WorldLabel>()!.Text);
        // The label sits 0.4 above the unit's height, so a unit 2 high has its label at 2.4.
        AssertClose(new Vector3(0f, knight.Size[1] + 0.4f, 0f), label.Transform.LocalPosition);

        // Nothing of the template is drawn; a copy in the scene is, with its label over the place it marks.
        var camera = OnHost(() =>
        {
            var view = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            view.Transform.Position = new Vector3(0f, 2f, 8f);
            view.LookAt(new Vector3(0f, 1f, 0f));
            return view;
        });
        // The camera is in place by now, so an empty list means the template itself is not drawn,
        // not that there is no view.
        Assert.Empty(Frame().World);
        var copy = OnHost(() => EngineObject.Instantiate(template));
        _host.RunFrames(1);

        var frame = Frame();
        Assert.True(copy.ActiveInHierarchy);
        Assert.Single(frame.World.OfType<MeshCommand>());
        var text = Assert.Single(frame.Ui.OfType<TextCommand>());
        Assert.Equal(knight.Initials, text.Text);
        // The expected place is projected from the copy's own label, so it follows the camera set
        // up above.
        var anchor = OnHost(() => camera.WorldToScreenPoint(copy.Transform.Children.Single(c => c.GameObject.GetComponent<WorldLabel>() is not null).Position));
        var width = new ApproximateTextMeasurer().MeasureWidth(text.Text, text.FontSize);
        // The text position is its left edge. Adding half the measured width gives the centre,
        // which must lie on the projected point; the line height does the same vertically.
        Assert.Equal(anchor.X, text.Position.X + width / 2f, 0.01f);
        Assert.Equal(anchor.Y, text.Position.Y + TextLayout.LineHeight(text.FontSize) / 2f, 0.01f);
    }

    [Fact]
    public void A_level_loads_as_a_scene_with_its_placed_ship_parts_cannons_zones_and_components()
    {
        var progress = new List<float>();
        var handle = OnHost(() => _catalogue.LoadScene("Level"));
        // Samples the percentage after each frame, for the checks on progress at the end.
        WaitFor(handle, () => progress.Add(handle.PercentComplete));

        var scene = Assert.IsType<Scene>(handle.Result);
        Assert.Equal("Level", scene.Name);
        Assert.Same(scene, _host.Scenes.ActiveScene);
        // Roots are compared in order, and the layer check below relies on Ground and Air being
        // the first two.
        Assert.Equal(["Ground", "Air", "LevelData"], scene.GetRootGameObjects().Select(o => o.Name));
        Assert.Equal([6, 11], scene.GetRootGameObjects().Take(2).Select(o => o.Layer));
        Assert.All(All(scene), o => Assert.True(o.ActiveInHierarchy, o.Name));
        AssertClose(new Vector3(18f, 0f, 32f), scene.GetRootGameObjects()[0].GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size);

        var north = All(scene).Single(o => o.Name == "Base North");
        AssertClose(new Vector3(0f, 0f, 16f), north.Transform.LocalPosition);
        AssertClose(new Vector3(0f, 180f, 0f), north.Transform.LocalEulerAngles);
        // The ship's parts are shapes of the level's own; the battle server spawns the parts that carry hit points.
        var parts = All(scene).Where(o => o.Name is "Base" or "Turret" or "Shield").ToList();
        Assert.Equal(6, parts.Count);
        Assert.All(parts, part => Assert.NotNull(part.GetComponent<MeshRenderer>()!.Mesh));
        // Compares names with the manifest's ship part ids, so the level must not bring any of
        // those parts itself.
        Assert.DoesNotContain(All(scene), o => _content.Manifest.ShipParts.Any(p => p.Id == o.Name));
        var cannons = All(scene).Where(o => o.GetComponent<RecordedSettings>() is not null).ToList();
        Assert.Equal(2, cannons.Count);
        // The recorded settings sit on the object named Pivot, and their "type" value is the
        // string Turret.
        Assert.All(cannons, cannon => Assert.Equal(("Pivot", "Turret"), (cannon.Name, cannon.GetComponent<RecordedSettings>()!.Settings!["type"])));
        Assert.Equal(2, All(scene).Count(o => o.Name == "Muzzle"));
        // The space in the prefix keeps out an object named just SpawnArea.
        Assert.Equal(8, All(scene).Count(o => o.Name.StartsWith("SpawnArea ", StringComparison.Ordinal)));

        // Components without a builder are skipped with one warning per name.
        var missing = _log.Warnings.Select(w => w.Properties["ComponentType"].ToString()).ToList();
        // The list equals its distinct form only if no name was warned about twice.
        Assert.Equal(missing.Distinct(), missing);
        // Serilog renders a string property in quotes, so the quotes are part of the expected
        // text.
        Assert.Contains("\"SpawnArea\"", missing);

        Assert.Contains(progress, p => p is > 0f and < 1f);
        // Equal to its own sorted copy means that progress never went backwards.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, handle.PercentComplete);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_a_catalogue_scene_gives_up_its_handle_when_the_load_asked_for_that(bool releaseOnUnload)
    {
        var handle = OnHost(() => _catalogue.LoadScene("Level", releaseOnUnload: releaseOnUnload));
        WaitFor(handle);
        var scene = (Scene)handle.Result;
        // The handle is valid while the scene is loaded in both cases, so the difference below
        // comes from the unload.
        Assert.True(handle.IsValid);

        var unload = OnHost(() => _host.Scenes.UnloadSceneAsync(scene));
        Assert.True(_host.RunUntil(() => unload.IsDone, maxFrames: 10));

        // With releaseOnUnload the handle becomes invalid along with the scene; without it the
        // handle outlives the scene.
        Assert.Equal(!releaseOnUnload, handle.IsValid);
        Assert.Empty(_host.Scenes.LoadedScenes);
    }

    [Theory]
    [InlineData(true, "Level")]
    [InlineData(false, "Home")]
    public void Activate_on_load_decides_whether_the_level_becomes_the_active_scene(bool activate, string active)
    {
        // The Home load is only started here. The frames run while waiting for Level complete it
        // too, and it comes first in the list of loaded scenes.
        OnHost(() =>
        {
            _host.Scenes.Register(new SceneDefinition("Home", _ => new GameObject("home screen")));
            return _host.Scenes.LoadSceneAsync("Home");
        });
        var handle = OnHost(() => _catalogue.LoadScene("Level", activateOnLoad: activate));
        WaitFor(handle);

        Assert.Equal(["Home", "Level"], _host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(active, _host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_level_loads_again_after_it_was_unloaded_and_a_single_load_replaces_the_loaded_scenes()
    {
        var first = OnHost(() => _catalogue.LoadScene("Level"));
        WaitFor(first);
        // Single mode unloads Level as part of this load. That also gives up the first handle,
        // although nobody released it explicitly.
        var second = OnHost(() => _catalogue.LoadScene("Level2", SceneLoadMode.Single));
        WaitFor(second);
        Assert.Equal(["Level2"], _host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.False(first.IsValid);

        var again = OnHost(() => _catalogue.LoadScene("Level"));
        WaitFor(again);
        Assert.Equal(["Level2", "Level"], _host.Scenes.LoadedScenes.Select(s => s.Name));
        // The three roots, Ground, Air and LevelData, show that the second load built the whole
        // level again.
        Assert.Equal(3, _host.Scenes.LoadedScenes[1].RootCount);
    }

    [Fact]
    public void A_level_installs_its_scope_with_its_own_installer_components_and_answers_to_the_level_contract()
    {
        var first = OnHost(() => _catalogue.LoadScene("Level"));
        WaitFor(first);
        var second = OnHost(() => _catalogue.LoadScene("Level2"));
        WaitFor(second);
        var level2 = (Scene)second.Result;
        // Both levels are loaded and each scope resolves its own PlacedBy, so neither level's
        // installer leaks into the other.
        Assert.Equal("Level2", level2.Scope!.Resolve<SceneNameInstaller.PlacedBy>().SceneName);
        Assert.Equal("Level", ((Scene)first.Result).Scope!.Resolve<SceneNameInstaller.PlacedBy>().SceneName);

        // A scene naming the contract as its parent resolves from the topmost level, whatever its name.
        var battle = OnHost(() =>
        {
            // "Level" is both the first scene's name and the contract both levels answer to. The
            // parent found is Level2, so the topmost match wins over the exact name.
            _host.Scenes.Register(new SceneDefinition("Battle", _ => new GameObject("battle"), "Level"));
            return _host.Scenes.LoadSceneAsync("Battle");
        });
        Assert.True(_host.RunUntil(() => battle.IsDone, maxFrames: 10));
        Assert.Same(level2, battle.Scene!.ParentScene);
        Assert.Equal("Level2", battle.Scene.Scope!.Resolve<SceneNameInstaller.PlacedBy>().SceneName);
    }

    private T OnHost<T>(Func<T> work)
    {
        // Catalogue and scene calls are made while the host is entered; the scope ends when the
        // call returns, before any frame is stepped.
        using (_host.Enter())
        {
            return work();
        }
    }

    private DrawList Frame()
    {
        // Fills a fresh draw list from the world as it stands, without advancing a frame, so a
        // test must run frames first if it needs changes to take effect.
        var drawList = new DrawList();
        using (_host.Enter())
        {
            new WorldRenderPass(_host).Fill(drawList, _host.ScreenSize);
        }

        return drawList;
    }

    // Runs frames until the handle is done; reading the pack from disk happens off the frame loop, so this waits in real time too.
    private void WaitFor(AssetHandle handle, Action? eachFrame = null)
    {
        var watch = Stopwatch.StartNew();
        // A handle that is already done skips the loop, so eachFrame is not called for it.
        while (!handle.IsDone)
        {
            // The limit is real time, since the number of frames needed depends on the disk. It
            // turns a load that hangs into a failure naming the handle.
            if (watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException($"{handle} did not finish.");
            }

            _host.RunFrame(1.0 / 60.0);
            eachFrame?.Invoke();
            // Gives the background reading time between frames instead of spinning through them.
            Thread.Sleep(1);
        }
        // A failed load also counts as done. Throwing here, with the cause kept as inner
        // exception, stops a test before it reads a result that is not there.
        if (handle.OperationException is { } failure)
        {
            throw new InvalidOperationException($"{handle} failed.", failure);
        }
    }

    /// <summary>
    /// Inactive objects are included on purpose: otherwise the check that each object is active
    /// could not see one that is not.
    /// </summary>
    private static IEnumerable<GameObject> All(Scene scene) =>
        scene.GetRootGameObjects().SelectMany(root => root.GetComponentsInChildren<Transform>(includeInactive: true)).Select(t => t.GameObject);

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each axis, and absorbs
    /// rounding in sizes and Euler angles.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
