using Vorlant.Battle.UI;

namespace Vorlant.Battle.Client;

/// <summary>The battle scene's screens that the controller drives, and the parts of the HUD its installer binds.</summary>
/// <param name="Hud">The live match's overlay.</param>
/// <param name="Hand">The hand of the HUD.</param>
/// <param name="Countdown">The screen before the match clock.</param>
/// <param name="Result">The screen after the battle.</param>
/// <param name="Emojis">The two players' emoji bubbles.</param>
/// <param name="EmojiButtonTemplate">The template of one button of the emoji picker.</param>
public sealed record BattleViews(HUDPresenter Hud, BattleHand Hand, CountdownPresenter Countdown, BattleResultPresenter Result, Emojis Emojis, EmojiButton EmojiButtonTemplate);
