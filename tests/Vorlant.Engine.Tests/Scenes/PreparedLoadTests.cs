/*
 * Checks that registrations prepared for a scene name join the next load of that scene and no
 * other. Both scenes register a Note reading "scene", and the tests add more Notes by different
 * routes. Resolving the Notes as a sequence then shows which registrations took part and in what
 * order.
 */
using Autofac;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Scenes;

namespace Vorlant.Engine.Tests.Scenes;

/// <summary>Registrations handed to the next load of a scene by name, for loads that another system starts.</summary>
public sealed class PreparedLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ProjectContext _project;

    public PreparedLoadTests()
    {
        _project = new ProjectContext(_host);
        _project.Build();
        _host.Scenes.Register(new SceneDefinition("Level", ctx => ctx.AddInstaller(b => b.RegisterInstance(new Note("scene")))));
        _host.Scenes.Register(new SceneDefinition("Other", ctx => ctx.AddInstaller(b => b.RegisterInstance(new Note("scene")))));
    }

    public void Dispose()
    {
        // The host goes before the project context that was built on it.
        _host.Dispose();
        _project.Dispose();
    }

    [Fact]
    public void The_next_load_of_that_name_takes_them_around_its_own_installers_and_later_loads_get_none()
    {
        _host.Scenes.PrepareNextLoad("Level", b => b.RegisterInstance(new Note("early")), b => b.RegisterInstance(new Note("late")));

        // Loading another scene first shows that the preparation waits for its own name and is not
        // used up by whichever load comes next.
        var other = Load("Other");
        var first = Load("Level", b => b.RegisterInstance(new Note("given")));
        var second = Load("Level");

        Assert.Equal(["scene"], Notes(other));
        // Autofac lists the instances in registration order, so this pins where each group runs:
        // prepared early ones, those given to the load, the scene's own, prepared late ones.
        Assert.Equal(["early", "given", "scene", "late"], Notes(first));
        Assert.Equal(["scene"], Notes(second));
    }

    [Fact]
    public void Withdrawn_registrations_reach_no_load()
    {
        var prepared = _host.Scenes.PrepareNextLoad("Level", b => b.RegisterInstance(new Note("early")), null);
        // Disposing the returned object before any load starts is what withdraws the preparation.
        prepared.Dispose();

        Assert.Equal(["scene"], Notes(Load("Level")));
    }

    private Scene Load(string name, Action<ContainerBuilder>? extra = null)
    {
        // A load advances only as frames run, so the host is stepped, up to 10 frames, until it is
        // done.
        var operation = _host.Scenes.LoadSceneAsync(name, extra);
        Assert.True(_host.RunUntil(() => operation.IsDone, 10));
        return operation.Scene!;
    }

    private static string[] Notes(Scene scene) => [.. scene.Scope!.Resolve<IEnumerable<Note>>().Select(n => n.Text)];

    private sealed record Note(string Text);
}
