using Vorlant.Api.Services;
using Vorlant.DevServices.Accounts;
using Vorlant.DevServices.GameData;

namespace Vorlant.DevServices.Game;

/// <summary>Redeems a promo code once per account and grants what it gives.</summary>
public static class PromoRedemption
{
    /// <summary>Applies the code to the player and returns its message; throws when the code is unknown or already used.</summary>
    public static string Apply(Account account, PlayerData player, string code, GameCatalog catalog)
    {
        var promo = catalog.Seed.PromoCodes.FirstOrDefault(p => string.Equals(p.Code, code.Trim(), StringComparison.OrdinalIgnoreCase))
            ?? throw RpcErrors.Invalid("This promo code is not valid");
        var key = promo.Code.ToUpperInvariant();
        if (account.RedeemedPromoCodes.Contains(key))
        {
            throw RpcErrors.Denied("This promo code was already redeemed");
        }

        account.RedeemedPromoCodes.Add(key);
        player.UniversalShards += promo.UniversalShards;
        foreach (var shard in promo.CardShards ?? [])
        {
            Shards.Add(player, shard.Id, shard.Amount);
        }

        foreach (var skin in promo.Skins ?? [])
        {
            var unit = player.Units.FirstOrDefault(u => u.Id == skin.Unit);
            if (unit is null)
            {
                unit = new PlayerUnit { Id = skin.Unit };
                player.Units.Add(unit);
            }
            if (!unit.Skins.Contains(skin.Skin))
            {
                unit.Skins.Add(skin.Skin);
            }
        }
        return promo.Message;
    }
}
