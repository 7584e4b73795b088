/*
 * Maps component names in level data to component types, each with an optional callback that
 * copies text settings onto the new component. Register fills the registry it is given and keeps
 * no state of its own. Settings read by index are required, while those read through TryGetValue
 * may be left out, and the component then keeps its own default. Number and Vector turn the text
 * into values.
 */
using System.Globalization;
using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Templates;

namespace Vorlant.Level;

/// <summary>The builders of the level components that the catalogue's levels name.</summary>
public static class LevelComponentBuilders
{
    /// <summary>Registers them with <paramref name="components"/>.</summary>
    /// <remarks>An unknown team or part type, or a number or vector that does not parse, fails the level's load.</remarks>
    public static void Register(ComponentBuilderRegistry components)
    {
        ArgumentNullException.ThrowIfNull(components);
        components.Register<LevelData>(nameof(LevelData));
        components.Register<LevelInstaller>(nameof(LevelInstaller));
        components.Register<LevelBase>(nameof(LevelBase), (levelBase, settings) => levelBase.Team = Enum.Parse<PlayerTeam>(settings["team"]));
        // The zone type stays free text; LevelData.Base.GetSpawnArea matches it by ordinal
        // comparison, so case matters.
        components.Register<SpawnArea>(nameof(SpawnArea), (area, settings) => area.Type = settings["type"]);
        components.Register<SpellArea>(nameof(SpellArea));
        components.Register<ShipFlyController>(nameof(ShipFlyController), (ship, settings) =>
        {
            // Without this key the delay stays 0, and LandShip then lands without waiting.
            if (settings.TryGetValue("startDelay", out var delay))
            {
                ship.StartDelay = Number(delay);
            }
        });
        components.Register<TweenMotion>(nameof(TweenMotion), (motion, settings) =>
        {
            // CurveTween.Awake fixes both ends from these three values, so they must be set before
            // the component wakes. With target "0 5 0", both flags true and the object at (0, 10,
            // 0), it starts at (0, 15, 0) and returns to (0, 10, 0).
            motion.TargetValue = Vector(settings["target"]);
            motion.Relative = settings.TryGetValue("relative", out var relative) && bool.Parse(relative);
            motion.EndAtCurrentPosition = settings.TryGetValue("endAtCurrentPosition", out var end) && bool.Parse(end);
            if (settings.TryGetValue("duration", out var duration))
            {
                motion.Duration = Number(duration);
            }
        });
        components.Register<BaseUpgradesManager>(nameof(BaseUpgradesManager));
        components.Register<Animator>("ShipAnimator", (animator, _) => animator.Controller = ShipAnimatorController.Create());
        components.Register<LevelShipPart>(nameof(LevelShipPart), (part, settings) => part.Type = Enum.Parse<BaseUnitType>(settings["type"]));
        components.Register<BreakApart>(nameof(BreakApart), (breakApart, settings) =>
        {
            if (settings.TryGetValue("radius", out var radius))
            {
                breakApart.Radius = Number(radius);
            }
        });
        components.Register<LevelCannon>(nameof(LevelCannon), (cannon, settings) => cannon.Type = Enum.Parse<BaseUnitType>(settings["type"]));
    }

    /// <summary>
    /// The invariant culture makes "1.5" parse alike whatever the machine's decimal separator.
    /// </summary>
    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    // "x y z"
    private static Vector3 Vector(string text)
    {
        // Repeated spaces yield no empty parts, so "1  2 3" still gives three; "1 2" throws.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 3
            ? new Vector3(Number(parts[0]), Number(parts[1]), Number(parts[2]))
            : throw new FormatException($"'{text}' is not a vector of three numbers");
    }
}
