using Autofac;
using Microsoft.Extensions.Time.Testing;
using Serilog;
using Vorlant.ArtScene;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Testing;

namespace Vorlant.Tests.ArtScene;

/// <summary>
/// The art scenes on the headless host: a project container with a captured log and a fake wall clock, and the
/// scene loaded from its definition, as the program loads it.
/// </summary>
public abstract class ArtSceneTest : SceneTest
{
    private ProjectContext? _project;

    /// <summary>The log lines of the scene's tools.</summary>
    protected LogCapture Log { get; } = new();

    /// <summary>The wall clock the screenshot names come from, at 14:05:09 on 7 March 2025 in UTC.</summary>
    protected FakeTimeProvider WallClock { get; } = NewWallClock();

    /// <summary>The loaded scene.</summary>
    protected Scene Scene { get; private set; } = null!;

    /// <summary>The showcase, loaded.</summary>
    protected void LoadShowcase() => Load(ArtShowcaseScene.Create());

    /// <summary>Composes the project and loads <paramref name="definition"/>; its objects start in the next frame.</summary>
    protected void Load(SceneDefinition definition)
    {
        using (Host.Enter())
        {
            _project = new ProjectContext(Host)
                .RegisterPerConsumer<ILogger>(_ => Log.Logger)
                .AddInstaller(builder => builder.RegisterInstance(WallClock).As<TimeProvider>());
            _project.Build();
            Host.Scenes.Register(definition);
        }
        SceneOperation? operation = null;
        using (Host.Enter())
        {
            operation = Host.Scenes.LoadSceneAsync(definition.Name);
        }

        Assert.True(Host.RunUntil(() => operation.IsDone, 10), "the scene did not load");
        Scene = operation.Scene!;
    }

    /// <summary>The first object of the scene with that name, searched depth first.</summary>
    protected GameObject Find(string name) =>
        Scene.GetRootGameObjects()
            .SelectMany(root => root.GetComponentsInChildren<Transform>(includeInactive: true))
            .First(t => t.GameObject.Name == name).GameObject;

    /// <summary>The one component of that type in the scene.</summary>
    protected T Single<T>()
        where T : Component =>
        Scene.GetRootGameObjects().SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true)).Single();

    /// <inheritdoc />
    protected override void Dispose(bool disposing) => _project?.Dispose();

    private static FakeTimeProvider NewWallClock()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 7, 14, 5, 9, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        return clock;
    }
}
