using Vorlant.Battle.UI;
using Vorlant.Battle.Units;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Battle.Client;

/// <summary>The objects of the battle scene that its installer binds.</summary>
/// <param name="Camera">The battle camera.</param>
/// <param name="CameraPlaceholders">Where the camera stands for each team.</param>
/// <param name="Views">The HUD, countdown and result screen.</param>
/// <param name="PopupMessages">The message pop-ups.</param>
/// <param name="PopupMessageTemplate">The template of one pop-up message.</param>
/// <param name="ShipTemplates">The two ship-part templates.</param>
public sealed record ClientBattleSceneObjects(
    Camera Camera,
    CameraPlaceholder[] CameraPlaceholders,
    BattleViews Views,
    PopupMessagesPresenter PopupMessages,
    GameObject PopupMessageTemplate,
    BaseUnitFactoryArgs ShipTemplates);
