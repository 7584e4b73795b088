using Autofac;
using Serilog;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Level;
using Vorlant.Networking.Messages;

namespace Vorlant.Preview;

/// <summary>
/// The preview tool: shows the level "Level" with the battle scene on top of it and lands every ship, without a
/// server or the home screen.
/// </summary>
/// <remarks>
/// The level comes from the asset catalogue; the battle scene is the built-in one, given starting data without cards,
/// as the pre-battle hand-off gives it. Main thread only.
/// </remarks>
public sealed class EntryPoint : Component
{
    [Inject]
    private readonly IScenesLoadingService _scenes = null!;

    [Inject]
    private readonly EngineHost _host = null!;

    [Inject]
    private readonly ILogger _logger = Serilog.Core.Logger.None;

    /// <summary>The ships landed once both scenes loaded.</summary>
    public IReadOnlyList<ShipFlyController> Ships { get; private set; } = [];

    /// <inheritdoc />
    protected override void Start() => StartAsync().Forget();

    private async Task StartAsync()
    {
        await _scenes.AppendScene(Scenes.Level, catalogueScene: true);
        var starting = new BattleStartingData { Level = Scenes.Level, Cards = [] };
        await _scenes.AppendScene(Scenes.ClientBattle, catalogueScene: false, extraBindings: builder => builder.RegisterInstance(starting).ExternallyOwned());
        Ships = [.. _host.Scenes.LoadedScenes
            .SelectMany(scene => scene.GetRootGameObjects())
            .SelectMany(root => root.GetComponentsInChildren<ShipFlyController>(includeInactive: true))];
        foreach (var ship in Ships)
        {
            ship.LandShip();
        }

        _logger.Information("The preview landed {Ships} ships", Ships.Count);
    }
}
