using Vorlant.Engine.Localization;

namespace Vorlant;

/// <summary>Localised error texts shared by the home screen's checks.</summary>
/// <remarks>Read from the loaded string tables in the current language each time. Main thread only.</remarks>
public sealed class ErrorCaptions
{
    private readonly ILocalization _localization;
    private readonly LocalizedString _emptyNickname;
    private readonly LocalizedString _walletNotConnected;
    private readonly LocalizedString _notEnoughShards;
    private readonly LocalizedString _cardLevelCapReached;
    private readonly LocalizedString _emptyPromoCode;

    /// <summary>Creates the record from its configured references.</summary>
    public ErrorCaptions(
        ILocalization localization,
        LocalizedString emptyNickname,
        LocalizedString walletNotConnected,
        LocalizedString notEnoughShards,
        LocalizedString cardLevelCapReached,
        LocalizedString emptyPromoCode)
    {
        _localization = localization;
        _emptyNickname = emptyNickname;
        _walletNotConnected = walletNotConnected;
        _notEnoughShards = notEnoughShards;
        _cardLevelCapReached = cardLevelCapReached;
        _emptyPromoCode = emptyPromoCode;
    }

    /// <summary>Completing a sign-up or saving the profile with an empty nickname.</summary>
    public string EmptyNickname => _emptyNickname.GetLocalizedString(_localization);

    /// <summary>Starting a battle without a linked wallet.</summary>
    public string WalletNotConnected => _walletNotConnected.GetLocalizedString(_localization);

    /// <summary>Levelling up a card without enough shards.</summary>
    public string NotEnoughShards => _notEnoughShards.GetLocalizedString(_localization);

    /// <summary>Levelling up a card past the cap of the player's level.</summary>
    public string CardLevelCapReached => _cardLevelCapReached.GetLocalizedString(_localization);

    /// <summary>Redeeming an empty promo code.</summary>
    public string EmptyPromoCode => _emptyPromoCode.GetLocalizedString(_localization);
}
