using System.Numerics;
using Vorlant.Common;
using Vorlant.Engine.Objects;
using Vorlant.Networking;

namespace Vorlant.Battle.Units;

/// <summary>Registers a view template per unit skin with the battle connection, so that the server's units appear in the battle scene.</summary>
/// <remarks>
/// A spawned unit is a copy of its view template made while the battle scene is the active scene (so the scene's
/// container fills its injected fields), at the spawn's position and rotation, without a parent, with the template's
/// own scale. Main thread only.
/// </remarks>
public sealed class RegularUnitClientFactory
{
    private readonly IUnitViewDataProvider _unitViewDataProvider;
    private readonly ClientNetworkService _networkService;

    /// <summary>A factory over the unit view templates and the battle connection.</summary>
    public RegularUnitClientFactory(IUnitViewDataProvider unitViewDataProvider, ClientNetworkService networkService)
    {
        _unitViewDataProvider = unitViewDataProvider;
        _networkService = networkService;
    }

    /// <summary>Loads and registers the template of each unit skin in order, one at a time; a skin given twice is registered twice, the later replacing the earlier.</summary>
    /// <remarks>Fails with the first template that cannot be loaded; the templates before it stay registered.</remarks>
    public async Task Initialize(IEnumerable<string> unitIds)
    {
        ArgumentNullException.ThrowIfNull(unitIds);
        foreach (var id in unitIds)
        {
            var template = await _unitViewDataProvider.GetTemplate(id);
            _networkService.RegisterUnitTemplate(template, Instantiate);
        }
    }

    private static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var unit = EngineObject.Instantiate(template, parent);
        unit.Transform.Position = position;
        unit.Transform.Rotation = rotation;
        return unit;
    }
}
