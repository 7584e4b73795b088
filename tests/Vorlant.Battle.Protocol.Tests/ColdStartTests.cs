using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Testing;

namespace Vorlant.Battle.Protocol.Tests;

/// <summary>
/// In a fresh process nothing of the protocol has run yet, which a test process (where other tests have) cannot
/// show: the first battle message must decode there, whether the protocol was registered explicitly, as a battle
/// client or server does, or only by loading the assembly.
/// </summary>
public class ColdStartTests
{
    private static readonly string ToolPath = Path.Combine(AppContext.BaseDirectory, "Vorlant.Battle.Protocol.ColdStart.dll");

    [Theory]
    [InlineData("register")]
    [InlineData("cold")]
    public async Task A_fresh_process_decodes_a_battle_message_before_touching_any_other_protocol_type(string mode)
    {
        var packed = MessagePacker.ToBytes(new BattleSyncMessage(new BattleSyncData { EnergyValue = 4.5f, PlayerEmoji = "smile" }));

        var (code, printed) = await ChildProcess.RunAsync(ChildProcess.DotnetHost(), [ToolPath, mode, Convert.ToHexString(packed)]);

        Assert.Equal((0, "energy 4.5, emoji smile"), (code, printed.Trim()));
    }
}
