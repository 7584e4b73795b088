using System.Numerics;
using Vorlant.Battle.Units.AnimatorCustomization;
using Vorlant.Battle.Units.Effects;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Objects;

namespace Vorlant.Battle.Units;

/// <summary>
/// The battle scene's two ship-part templates. A part shows nothing itself (the level's landed ship is its body): it
/// carries the replicated part, its animation with the turret's shot, its hit-point bar binder with the bar's places,
/// and the emoji places over the body.
/// </summary>
public static class ShipPartViews
{
    // Above the part on screen: the own ship's bars lower than the enemy's, which stand further away.
    private static readonly Vector3 PlayerBarHeight = new(0f, 2.6f, -0.6f);
    private static readonly Vector3 OpponentBarHeight = new(0f, 3.2f, 0f);
    private static readonly Vector3 EmojiHeight = new(0f, 5.5f, 0f);
    private static readonly Color TurretBeam = new(1f, 0.85f, 0.3f);

    /// <summary>A part template under its template key.</summary>
    public static GameObject Create(string name, string templateKey)
    {
        var template = GameObject.CreateTemplate(name, typeof(ReplicatedObject), typeof(ClientBaseUnitNetworkBehaviour), typeof(Animator));
        template.GetComponent<ReplicatedObject>()!.TemplateKey = templateKey;
        template.GetComponent<Animator>()!.Controller = UnitAnimatorController.Create();
        template.AddComponent<ReplicatedAnimationPlayer>();
        template.AddComponent<TurretAttackEffect>().LaserTemplate = UnitEffectTemplates.Laser(TurretBeam, width: 0.25f);
        template.AddComponent<BaseAttackBehaviour>();
        Child(template, "Player HP Bar", PlayerBarHeight).AddComponent<HPBarPlaceholderPoint>().IsPlayer = true;
        Child(template, "Opponent HP Bar", OpponentBarHeight).AddComponent<HPBarPlaceholderPoint>().IsPlayer = false;
        var binder = template.AddComponent<BaseUnitUIBinder>();
        binder.PlayerEmojiPlaceholder = Child(template, "Player Emoji", EmojiHeight).Transform;
        binder.OpponentEmojiPlaceholder = Child(template, "Opponent Emoji", EmojiHeight).Transform;
        return template;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child;
    }
}
