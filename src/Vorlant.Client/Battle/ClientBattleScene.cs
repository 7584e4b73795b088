using System.Numerics;
using Autofac;
using Vorlant.Battle.Client;
using Vorlant.Battle.Data;
using Vorlant.Battle.Layout;
using Vorlant.Battle.UI;
using Vorlant.Battle.Units;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI;
using Vorlant.Engine.World;
using Vorlant.Level;

namespace Vorlant.Battle;

/// <summary>
/// The client's battle scene, "ClientBattle", appended on top of a battle level: the battle camera with a place per
/// team, the ship-part templates, the views and the entry point. It resolves from the first scene, and its scope also
/// holds the <see cref="LevelData"/> of the level below it.
/// </summary>
public static class ClientBattleScene
{
    /// <summary>Where the camera stands behind the South base, and the point it looks at; North's place is the same turned half round.</summary>
    public static readonly Vector3 SouthCameraPosition = new(0f, 21f, -26f);

    /// <summary>The point the South camera looks at.</summary>
    public static readonly Vector3 SouthCameraTarget = new(0f, 0f, -2f);

    // Above the level's world and below the client's popups and locks.
    private const int HudSortingOrder = 10;
    private const float PopupFontSize = 64f;

    /// <summary>The scene's definition.</summary>
    /// <exception cref="InvalidOperationException">On load, when no loaded scene answers to the level contract.</exception>
    public static SceneDefinition Create() =>
        new(Scenes.ClientBattle, context =>
        {
            var level = context.Host.Scenes.LoadedScenes.LastOrDefault(scene => scene.Answers(Scenes.Level))
                ?? throw new InvalidOperationException("The battle scene is loaded on top of no battle level");
            var root = new GameObject("Battle");
            var camera = new GameObject("Battle Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            CameraPlaceholder[] placeholders =
            [
                Placeholder(root, PlayerTeam.South, SouthCameraPosition, SouthCameraTarget),
                Placeholder(root, PlayerTeam.North, Mirrored(SouthCameraPosition), Mirrored(SouthCameraTarget)),
            ];
            var canvas = UiBlocks.Canvas("Battle HUD", HudSortingOrder);
            var views = BattleViewsBuilder.Build(canvas);
            var popupMessages = Place.TopLeftChild(canvas, "Popup Messages", 0f, 700f, 1080f, 160f).GameObject.AddComponent<PopupMessagesPresenter>();
            var ships = new BaseUnitFactoryArgs(
                ShipPartViews.Create("Ship Base", UnitTemplateKeys.ShipBase),
                ShipPartViews.Create("Ship Tower", UnitTemplateKeys.ShipTower));
            // Under the HUD's other parts, so that bars never cover its buttons.
            var bars = Place.FillChild(canvas, "Hit-point Bars");
            bars.Transform.SetSiblingIndex(0);
            var emojis = new ShipEmojiAnchors(Anchor(root, "Player Emoji Anchor"), Anchor(root, "Opponent Emoji Anchor"));
            root.AddComponent<EntryPoint>();
            context.AddInstaller(builder => builder.Register(_ => level.Scope!.Resolve<LevelData>()).ExternallyOwned().SingleInstance());
            context.AddInstaller(new BattleInstaller(new ClientBattleSceneObjects(camera, placeholders, views, popupMessages, PopupMessageTemplate(), ships)));
            context.AddInstaller(new BattleHandInstaller(views.Hand));
            context.AddInstaller(new HitPointBarInstaller(HitPointBarTemplates.UnitBar().GameObject, bars, HitPointBarTemplates.PartBars(bars), emojis));
        }, Scenes.ClientBootstrap);

    private static CameraPlaceholder Placeholder(GameObject root, PlayerTeam team, Vector3 position, Vector3 target)
    {
        var placeholder = new GameObject("Camera " + team);
        placeholder.Transform.SetParent(root.Transform, worldPositionStays: false);
        placeholder.Transform.Position = position;
        // A camera looks down its local −z, so its forward points from the target to it.
        placeholder.Transform.Rotation = Orientation.LookRotation(position - target, Vector3.UnitY);
        return new CameraPlaceholder(team, placeholder.Transform);
    }

    private static GameObject PopupMessageTemplate()
    {
        var template = GameObject.CreateTemplate("Popup Message", typeof(RectTransform), typeof(Label), typeof(PopupMessagePresenter));
        var label = template.GetComponent<Label>()!;
        label.FontSize = PopupFontSize;
        label.Color = UiBlocks.TextColor;
        label.Alignment = Alignment.Center;
        label.RaycastTarget = false;
        return template;
    }

    private static Vector3 Mirrored(Vector3 point) => point with { X = -point.X, Z = -point.Z };

    private static Transform Anchor(GameObject root, string name)
    {
        var anchor = new GameObject(name);
        anchor.Transform.SetParent(root.Transform, worldPositionStays: false);
        return anchor.Transform;
    }
}
