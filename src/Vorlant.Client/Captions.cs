using Vorlant.Engine.Localization;
using Vorlant.Utils;

namespace Vorlant;

/// <summary>Localised texts shared by several screens, some with named arguments.</summary>
/// <remarks>
/// Texts are read from the loaded string tables in the current language each time; a table not loaded yet shows
/// the entry's key. Each reference keeps the arguments of its last formatting. Main thread only.
/// </remarks>
public sealed class Captions
{
    private readonly ILocalization _localization;
    private readonly LocalizedString _playerIdCopied;
    private readonly LocalizedString _profileNickname;
    private readonly LocalizedString _connectWallet;
    private readonly LocalizedString _walletIdCopied;
    private readonly LocalizedString _cardLevel;
    private readonly LocalizedString _battleRewardOldScore;
    private readonly LocalizedString _battleRewardNewScore;
    private readonly LocalizedString _playerLevel;
    private readonly LocalizedString _maxLevel;
    private readonly LocalizedString _cardUnlockAt;
    private readonly ErrorCaptions _errors;

    /// <summary>Creates the record from its configured references.</summary>
    public Captions(
        ILocalization localization,
        LocalizedString playerIdCopied,
        LocalizedString profileNickname,
        LocalizedString connectWallet,
        LocalizedString walletIdCopied,
        LocalizedString cardLevel,
        LocalizedString battleRewardOldScore,
        LocalizedString battleRewardNewScore,
        LocalizedString playerLevel,
        LocalizedString maxLevel,
        LocalizedString cardUnlockAt,
        ErrorCaptions errors)
    {
        _localization = localization;
        _playerIdCopied = playerIdCopied;
        _profileNickname = profileNickname;
        _connectWallet = connectWallet;
        _walletIdCopied = walletIdCopied;
        _cardLevel = cardLevel;
        _battleRewardOldScore = battleRewardOldScore;
        _battleRewardNewScore = battleRewardNewScore;
        _playerLevel = playerLevel;
        _maxLevel = maxLevel;
        _cardUnlockAt = cardUnlockAt;
        _errors = errors;
    }

    /// <summary>The error texts.</summary>
    public ErrorCaptions Errors => _errors;

    /// <summary>Shown after the player id was copied.</summary>
    public string PlayerIdCopied => _playerIdCopied.GetLocalizedString(_localization);

    /// <summary>Caption of the wallet button while no wallet is linked.</summary>
    public string ConnectWallet => _connectWallet.GetLocalizedString(_localization);

    /// <summary>Shown after a wallet id was copied.</summary>
    public string WalletIdCopied => _walletIdCopied.GetLocalizedString(_localization);

    /// <summary>Shown in place of progress at the last level.</summary>
    public string MaxLevel => _maxLevel.GetLocalizedString(_localization);

    /// <summary>The profile's nickname line with the caller's named arguments.</summary>
    /// <exception cref="ArgumentException">Two pairs have the same name.</exception>
    public string ProfileNickname(params (string Name, object Value)[] arguments) =>
        FormatSmartString(_profileNickname, arguments);

    /// <summary>A card's level, as the argument "level".</summary>
    public string CardLevel(int level) => FormatSmartString(_cardLevel, ("level", level));

    /// <summary>The score before a battle, as the argument "old".</summary>
    public string BattleRewardOldScore(int score) => FormatSmartString(_battleRewardOldScore, ("old", score));

    /// <summary>The score after a battle, as the argument "new".</summary>
    public string BattleRewardNewScore(int score) => FormatSmartString(_battleRewardNewScore, ("new", score));

    /// <summary>The player's level, as the argument "level".</summary>
    public string PlayerLevel(int level) => FormatSmartString(_playerLevel, ("level", level));

    /// <summary>The level at which a locked card unlocks, as the argument "level".</summary>
    public string CardUnlockAt(int level) => FormatSmartString(_cardUnlockAt, ("level", level));

    /// <summary>Formats <paramref name="reference"/> with named arguments; see <see cref="LocalizedStringExtensions.Format"/>.</summary>
    /// <exception cref="ArgumentException">Two pairs have the same name.</exception>
    public string FormatSmartString(LocalizedString reference, params (string Name, object Value)[] arguments) =>
        reference.Format(_localization, arguments);
}
