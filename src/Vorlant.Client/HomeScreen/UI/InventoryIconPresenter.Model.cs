using Vorlant.Data;

namespace Vorlant.HomeScreen.UI;

public sealed partial class InventoryIconPresenter
{
    /// <summary>The shard balance shown.</summary>
    /// <param name="CardShards">The shard id and the amount.</param>
    public sealed record Model(PlayerCardShards CardShards);
}
