using System.Globalization;
using Vorlant.Engine.Objects;
using Vorlant.Networking;
using Vorlant.Networking.Client;

namespace Vorlant.Battle.Units;

/// <summary>Registers the ship-part templates with the battle connection, so that the server's ship parts appear in the battle scene.</summary>
/// <remarks>
/// A spawned part is a copy of its template made while the battle scene is the active scene, so the scene's container
/// fills its injected fields; it takes the spawn's local position, rotation and scale. Main thread only.
/// </remarks>
public sealed class BaseUnitClientFactory
{
    private readonly NetworkClient _client;
    private readonly BaseUnitFactoryArgs _args;

    /// <summary>A factory of the battle connection's client and the scene's two templates.</summary>
    public BaseUnitClientFactory(NetworkClient client, BaseUnitFactoryArgs args)
    {
        _client = client;
        _args = args;
    }

    /// <summary>Registers the base template, then the tower template; a second registration replaces the first.</summary>
    public void Initialize()
    {
        RegisterUnitTemplate(_args.BaseTemplate);
        RegisterUnitTemplate(_args.TowerTemplate);
    }

    private void RegisterUnitTemplate(GameObject template) =>
        _client.RegisterTemplate(
            template,
            spawn =>
            {
                var spawned = EngineObject.Instantiate(template);
                var transform = spawned.Transform;
                transform.LocalPosition = spawn.Position;
                transform.LocalRotation = spawn.Rotation;
                transform.LocalScale = spawn.Scale;
                spawned.Name = string.Format(CultureInfo.InvariantCulture, ClientNetworkService.SpawnedNameFormat, template.Name, spawn.NetId);
                return spawned;
            },
            EngineObject.Destroy);
}
