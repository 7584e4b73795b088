using Vorlant.Engine.Graphics;

namespace Vorlant.Battle.UI;

/// <summary>One look of the battle HUD's panels, chosen by the player's HUD skin id.</summary>
/// <param name="ID">The skin id a profile names.</param>
/// <param name="DeckPanelSprite">Behind the hand.</param>
/// <param name="TimePanelSprite">Behind the clock in regular time.</param>
/// <param name="OvertimeTimePanelSprite">Behind the clock in overtime.</param>
/// <param name="EnergyBackground">Behind the energy bar.</param>
public sealed record HUDSkin(string ID, Sprite? DeckPanelSprite, Sprite? TimePanelSprite, Sprite? OvertimeTimePanelSprite, Sprite? EnergyBackground);
