/*
 * Maps the builder names used in unit view templates to callbacks that assemble a view's
 * components and effects. ContentInstaller calls Register once the asset catalogue is activated
 * and bound to the engine. Generic registrations name one component type and may configure its
 * instance, while the others receive the view itself and add the effect, its child objects and the
 * hook that goes with it. Settings arrive as strings, which Delay, Colour and Point turn into
 * values with their own fallbacks.
 */
using System.Globalization;
using Vorlant.Battle.Units.AnimatorCustomization;
using Vorlant.Battle.Units.Effects;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Templates;
using Vorlant.Networking.Objects;

namespace Vorlant.Battle.Units;

/// <summary>The builders of the replicated unit components, the bar binder, the animation and the attack, deploy and death hooks that the catalogue's unit view templates name.</summary>
/// <remarks>
/// A hook's builder also makes the effect it drives, in the colour its "color" setting gives (white without one);
/// "delay" is the hook's delay in seconds. A setting that does not parse fails the template's load.
/// </remarks>
public static class UnitComponentBuilders
{
    /// <summary>Registers them with <paramref name="components"/>.</summary>
    public static void Register(ComponentBuilderRegistry components)
    {
        ArgumentNullException.ThrowIfNull(components);
        // The key is read through the indexer, so unlike "delay", "color" and "height" it has no
        // fallback, and a template without "templateKey" fails here.
        components.Register<ReplicatedObject>(nameof(ReplicatedObject), (replicated, settings) => replicated.TemplateKey = settings["templateKey"]);
        components.Register<RegularUnitNetworkBehaviour>(nameof(RegularUnitNetworkBehaviour));
        components.Register<RegularUnitHpBarBinder>(nameof(RegularUnitHpBarBinder));
        components.Register<Animator>("UnitAnimator", (animator, _) => animator.Controller = UnitAnimatorController.Create());
        components.Register<ReplicatedAnimationPlayer>(nameof(ReplicatedAnimationPlayer));
        // The muzzle point is built from the same settings, so one entry carries colour, height
        // and delay together.
        components.Register("LaserAttack", (view, settings) =>
        {
            var effect = view.AddComponent<LaserAttackEffect>();
            effect.LaserTemplate = UnitEffectTemplates.Laser(Colour(settings));
            effect.LaserSpawnPoint = Point(view, "Laser Spawn Point", settings);
            view.AddComponent<RegularUnitLaserAttackBehaviour>().Delay = Delay(settings);
        });
        components.Register("ProjectileAttack", (view, settings) =>
        {
            var effect = view.AddComponent<ProjectileAttackEffect>();
            effect.Projectile = UnitEffectTemplates.Projectile(Colour(settings));
            effect.Muzzle = Point(view, "Muzzle", settings);
            view.AddComponent<RegularUnitProjectileAttackBehaviour>().Delay = Delay(settings);
        });
        components.Register("CybiAttack", (view, settings) =>
        {
            var burst = new GameObject("Burst");
            burst.Transform.SetParent(view.Transform, worldPositionStays: false);
            UnitEffectTemplates.Burst(burst, "Particles", Colour(settings), count: 12, loop: true);
            // The burst loops, so it is switched off here to keep it from playing on the view
            // until something activates it.
            burst.SetActive(false);
            view.AddComponent<CybiAttackEffect>().Particles = burst;
            view.AddComponent<CybiAttackBehaviour>().Delay = Delay(settings);
        });
        components.Register("PixieAttack", (view, settings) =>
        {
            var sparkles = UnitEffectTemplates.Burst(view, "Sparkles", Colour(settings), count: 10, loop: true);
            // Looping sparkles start inactive for the same reason as the burst above; the hook
            // receives them directly, with no separate effect component between.
            sparkles.GameObject.SetActive(false);
            var hook = view.AddComponent<PixieAttackBehaviour>();
            hook.Effect = sparkles;
            hook.Delay = Delay(settings);
        });
        // No callback is given, so settings on this entry are not read here.
        components.Register<RamAttackBehaviour>("RamAttack");
        components.Register("RamDie", (view, settings) =>
        {
            var explosion = UnitEffectTemplates.Ball(view, "Explosion", Colour(settings), 2.5f);
            // Parented to the explosion ball rather than the view, so it follows the ball's active
            // state; it plays once instead of looping.
            UnitEffectTemplates.Burst(explosion, "Burst", Colour(settings), count: 24, loop: false);
            view.AddComponent<RamDieBehaviour>().Explosion = explosion;
        });
        components.Register("DiggDeploy", (view, settings) =>
        {
            // Dust at the unit's feet at once, then a puff above it.
            var dust = UnitEffectTemplates.Burst(view, "Dust", Colour(settings), count: 12, loop: true);
            dust.GameObject.AddComponent<DeployEffectPoint>();
            var puff = UnitEffectTemplates.Ball(view, "Puff", Colour(settings), 1.2f);
            puff.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.5f, 0f);
            // Only the puff takes the "delay" setting; the dust point keeps its default. With
            // "0.4" the puff's Delay is 0.4.
            puff.AddComponent<DeployEffectPoint>().Delay = Delay(settings);
            view.AddComponent<DiggDeployBehaviour>();
        });
        components.Register("Fireball", (view, settings) =>
        {
            var particles = UnitEffectTemplates.Burst(view, "Flames", Colour(settings), count: 20, loop: true);
            var fireball = view.AddComponent<FireballProjectile>();
            fireball.ParticleSystem = particles;
            fireball.CollisionEffect = UnitEffectTemplates.Impact(Colour(settings));
            // Here "delay" sets the projectile's lifetime, not a hook's delay; without the setting
            // it is 0.
            fireball.Lifetime = Delay(settings);
        });
    }

    /// <summary>
    /// The invariant culture makes "0.5" parse alike on every machine. NumberStyles.Float allows no
    /// thousands separator, so "0,5" throws instead of being read as 5.
    /// </summary>
    private static float Delay(IReadOnlyDictionary<string, string> settings) =>
        settings.TryGetValue("delay", out var delay) ? float.Parse(delay, NumberStyles.Float, CultureInfo.InvariantCulture) : 0f;

    /// <summary>
    /// Unlike the numeric settings, a colour that does not parse raises nothing: it falls back to
    /// white, just as a missing one does.
    /// </summary>
    private static Color Colour(IReadOnlyDictionary<string, string> settings) =>
        settings.TryGetValue("color", out var html) && Color.TryParseHtml(html, out var colour) ? colour : Color.White;

    // A point on the view at the height its "height" setting gives, half a unit ahead.
    private static Transform Point(GameObject view, string name, IReadOnlyDictionary<string, string> settings)
    {
        // With "height" set to "1.8" the point sits at (0, 1.8, 0.5) in the view's local space;
        // without it, at (0, 1, 0.5). Being a child, it moves and turns with the unit.
        var point = new GameObject(name);
        point.Transform.SetParent(view.Transform, worldPositionStays: false);
        var height = settings.TryGetValue("height", out var text) ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) : 1f;
        point.Transform.LocalPosition = new System.Numerics.Vector3(0f, height, 0.5f);
        return point.Transform;
    }
}
