using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>A shard icon of the inventory and the reward popup, pooled.</summary>
/// <remarks>A bare item for now: it draws nothing of its own. Main thread only.</remarks>
public sealed partial class InventoryIconPresenter : AbstractPoolablePresenter<Unit, Unit, InventoryIconPresenter>;
