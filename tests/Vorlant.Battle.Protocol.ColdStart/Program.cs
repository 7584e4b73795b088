using Vorlant.Battle;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Serialization;

// Decodes one packed sync message as the first thing this process does with the battle protocol, so a test can
// see that a fresh process reads what a server sends first: after the explicit registration ("register"), or
// with the registration at load alone ("cold").
// Usage: <register|cold> <hex of the packed message>. Exit 0: decoded; 1: the read failed; 2: bad arguments.
if (args is not [var mode and ("register" or "cold"), var hex])
{
    Console.Error.WriteLine("usage: Vorlant.Battle.Protocol.ColdStart register|cold <hex of a packed BattleSyncMessage>");
    return 2;
}

if (mode == "register")
{
    BattleProtocolModule.EnsureRegistered();
}

var reader = new WireReader(new ArraySegment<byte>(Convert.FromHexString(hex)));
try
{
    if (reader.ReadUShort() != MessageId.Of<BattleSyncMessage>())
    {
        Console.WriteLine("not a sync message");
        return 1;
    }

    var sync = reader.Read<BattleSyncMessage>().BattleSyncData;
    reader.EnsureFullyRead(nameof(BattleSyncMessage));
    Console.WriteLine($"energy {sync.EnergyValue}, emoji {sync.PlayerEmoji}");
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or InvalidDataException or EndOfStreamException)
{
    Console.WriteLine(e.Message);
    return 1;
}
