using Vorlant.Engine.Templates;
using Vorlant.Networking.Objects;

namespace Vorlant.Battle.Units;

/// <summary>The builders of the replicated unit components that the catalogue's unit view templates name.</summary>
public static class UnitComponentBuilders
{
    /// <summary>Registers them with <paramref name="components"/>.</summary>
    public static void Register(ComponentBuilderRegistry components)
    {
        ArgumentNullException.ThrowIfNull(components);
        components.Register<ReplicatedObject>(nameof(ReplicatedObject), (replicated, settings) => replicated.TemplateKey = settings["templateKey"]);
        components.Register<RegularUnitNetworkBehaviour>(nameof(RegularUnitNetworkBehaviour));
        components.Register<RegularUnitHpBarBinder>(nameof(RegularUnitHpBarBinder));
    }
}
