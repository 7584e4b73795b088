using Vorlant.Testing;

namespace Vorlant.Architecture.Tests;

/// <summary>
/// The references point one way: the engine and the networking library know no game, and only the desktop
/// program reaches the Raylib backend (the headless bot does not). Checked over the projects that exist; one not yet written is not checked.
/// </summary>
public sealed class DependencyDirectionTests
{
    private const string Backend = "Vorlant.Engine.Raylib";
    private const string RaylibPackage = "Raylib-cs";

    private static readonly string[] GameProjects =
        ["Vorlant.Client", "Vorlant.Protocol", "Vorlant.Battle.Protocol", "Vorlant.Platform", "Vorlant.Extensions"];

    private static readonly ProjectGraph Graph = ProjectGraph.Load(RepositoryPaths.Root);

    public static TheoryData<string> GameFreeLibraries => Existing("Vorlant.Engine", "Vorlant.Networking");

    public static TheoryData<string> WindowFreeProjects =>
        Existing("Vorlant.Client", "Vorlant.Battle.Protocol", "Vorlant.DevServices", "Vorlant.Simulator");

    [Theory]
    [MemberData(nameof(GameFreeLibraries))]
    public void A_game_free_library_reaches_no_game_code(string library)
    {
        var reached = Graph.Reach(library).Select(p => p.Name);

        Assert.Empty(reached.Intersect(GameProjects));
    }

    [Theory]
    [MemberData(nameof(WindowFreeProjects))]
    public void The_client_the_battle_protocol_the_services_and_the_headless_bot_reach_no_window(string project)
    {
        var reached = Graph.Reach(project);

        Assert.DoesNotContain(Backend, reached.Select(p => p.Name));
        Assert.Empty(reached.Where(p => p.Packages.Contains(RaylibPackage)).Select(p => p.Name));
    }

    [Fact]
    public void Among_product_projects_only_the_backend_uses_raylib_and_only_the_desktop_uses_the_backend()
    {
        var product = Graph.Projects.Where(p => p.Area == "src").ToArray();

        Assert.Equal([Backend], product.Where(p => p.Packages.Contains(RaylibPackage)).Select(p => p.Name));
        Assert.Equal(["Vorlant.Desktop"], product.Where(p => p.Projects.Contains(Backend)).Select(p => p.Name));
    }

    private static TheoryData<string> Existing(params string[] names) => [.. names.Where(Graph.Contains)];
}
