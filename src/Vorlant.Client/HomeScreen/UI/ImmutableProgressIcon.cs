using Vorlant.Engine.Objects;

namespace Vorlant.HomeScreen.UI;

/// <summary>Marks the spinner of the wallet-service login on the wallets overlay.</summary>
public sealed class ImmutableProgressIcon : Component;
