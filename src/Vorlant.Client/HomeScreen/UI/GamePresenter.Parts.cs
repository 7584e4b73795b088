using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class GamePresenter
{
    /// <summary>The main panel's scene parts.</summary>
    /// <param name="UsernameCaption">The nickname.</param>
    /// <param name="PlayerLevelCaption">The level number.</param>
    /// <param name="PlayerExpCaption">The experience toward the next level, or the max-level text.</param>
    /// <param name="RatingCaption">The rating with its prefix.</param>
    /// <param name="PlayerLevelProgressbar">The experience bar.</param>
    /// <param name="BattleButton">The battle button.</param>
    /// <param name="StartBattleProgress">The battle start's spinner.</param>
    /// <param name="TournamentButton">The tournament button, shown only to a player with a tournament.</param>
    /// <param name="StartTournamentBattleProgress">The tournament start's spinner.</param>
    /// <param name="DeckButton">Opens the deck editor.</param>
    /// <param name="ProfileButton">Opens the profile.</param>
    /// <param name="InventoryButton">Opens the shard inventory.</param>
    /// <param name="WalletsButton">Opens the wallets screen.</param>
    /// <param name="XButton">Opens the community page on X.</param>
    /// <param name="TelegramButton">Opens the Telegram community.</param>
    /// <param name="DiscordButton">Opens the Discord community.</param>
    public sealed record Parts(
        Label UsernameCaption, Label PlayerLevelCaption, Label PlayerExpCaption, Label RatingCaption, Progressbar PlayerLevelProgressbar,
        Button BattleButton, ProgressIcon StartBattleProgress, Button TournamentButton, ProgressIcon StartTournamentBattleProgress,
        Button DeckButton, Button ProfileButton, Button InventoryButton, Button WalletsButton,
        Button XButton, Button TelegramButton, Button DiscordButton);
}
