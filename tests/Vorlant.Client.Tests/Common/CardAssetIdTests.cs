/*
 * Checks how a card's asset id is built: the card id, followed by an underscore and the second
 * underscore-separated piece of the skin id when there is one, so "u1_gold_x" gives "c1_gold".
 */
using Vorlant.Common;

namespace Vorlant.Tests.Common;

public sealed class CardAssetIdTests
{
    [Theory]
    [InlineData("c1", "u1", "c1")]
    [InlineData("c1", "u1_gold", "c1_gold")]
    [InlineData("c1", "u1_gold_x", "c1_gold")]
    [InlineData("c1", "u1_", "c1_")]
    [InlineData("c1", "_gold", "c1_gold")]
    [InlineData("c1", "", "c1")]
    [InlineData("c1", null, "c1")]
    [InlineData("knight", "knight_gold", "knight_gold")]
    public void Card_asset_id_takes_the_second_piece_of_the_skin_id(string cardId, string? skinId, string expected) =>
        Assert.Equal(expected, AssetCardViewDataProvider.GetCardAssetId(cardId, skinId));
}
