using Autofac;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;

namespace Vorlant;

/// <summary>
/// Makes the project's <see cref="Captions"/> available in its scene's container, over the container's localisation;
/// the first scene carries it, so the scenes above it read the same record.
/// </summary>
public sealed class CaptionsInstaller : IInstaller
{
    /// <summary>The string table of the captions.</summary>
    public const string Table = "UI Captions";

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder) =>
        builder.Register(c => Create(c.Resolve<ILocalization>())).AsSelf().SingleInstance();

    /// <summary>The project's configured record: each caption's entry in the <see cref="Table"/> table.</summary>
    public static Captions Create(ILocalization localization) => new(
        localization,
        playerIdCopied: Entry("player_id_copied"),
        profileNickname: Entry("profile_nickname"),
        connectWallet: Entry("connect_wallet"),
        walletIdCopied: Entry("wallet_id_copied"),
        cardLevel: Entry("card_level"),
        battleRewardOldScore: Entry("reward_old_score"),
        battleRewardNewScore: Entry("reward_new_score"),
        playerLevel: Entry("player_level"),
        maxLevel: Entry("max_level"),
        cardUnlockAt: Entry("card_unlock_at"),
        errors: new ErrorCaptions(
            localization,
            emptyNickname: Entry("empty_nickname"),
            walletNotConnected: Entry("wallet_not_connected"),
            notEnoughShards: Entry("not_enough_shards"),
            cardLevelCapReached: Entry("card_level_cap_reached"),
            emptyPromoCode: Entry("empty_promo_code")));

    private static LocalizedString Entry(string key) => new(Table, key);
}
