using Vorlant.Data;
using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: a new energy growth step applies.</summary>
public readonly record struct AdjustEnergyGrowRateMessage(EnergyGrowRate EnergyGrowRate) : INetworkMessage;
