using Vorlant.Localization;

namespace Vorlant;

/// <summary>Localised error texts shared by the home screen's checks.</summary>
public sealed class ErrorCaptions
{
    private readonly LocalizedString _emptyNickname;
    private readonly LocalizedString _walletNotConnected;
    private readonly LocalizedString _notEnoughShards;
    private readonly LocalizedString _cardLevelCapReached;
    private readonly LocalizedString _emptyPromoCode;

    /// <summary>Creates the record from its configured references.</summary>
    public ErrorCaptions(
        LocalizedString emptyNickname,
        LocalizedString walletNotConnected,
        LocalizedString notEnoughShards,
        LocalizedString cardLevelCapReached,
        LocalizedString emptyPromoCode)
    {
        _emptyNickname = emptyNickname;
        _walletNotConnected = walletNotConnected;
        _notEnoughShards = notEnoughShards;
        _cardLevelCapReached = cardLevelCapReached;
        _emptyPromoCode = emptyPromoCode;
    }

    /// <summary>Completing a sign-up or saving the profile with an empty nickname.</summary>
    public string EmptyNickname => _emptyNickname.GetLocalizedString();

    /// <summary>Starting a battle without a linked wallet.</summary>
    public string WalletNotConnected => _walletNotConnected.GetLocalizedString();

    /// <summary>Levelling up a card without enough shards.</summary>
    public string NotEnoughShards => _notEnoughShards.GetLocalizedString();

    /// <summary>Levelling up a card past the cap of the player's level.</summary>
    public string CardLevelCapReached => _cardLevelCapReached.GetLocalizedString();

    /// <summary>Redeeming an empty promo code.</summary>
    public string EmptyPromoCode => _emptyPromoCode.GetLocalizedString();
}
