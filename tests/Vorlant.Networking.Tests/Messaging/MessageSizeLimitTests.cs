/*
 * Finds the exact edge of the reliable channel by sending one message of the largest size and one
 * a single byte larger. LargestMessage is computed from the fragment sizes, and BlobMessage, whose
 * fixed overhead is known, fills it to the byte.
 */
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Messaging;

public class MessageSizeLimitTests
{
    // 127 KCP fragments of 1171 bytes (a 1200-byte datagram less its headers), less the kind byte and the batch length.
    private const int LargestMessage = (127 * 1171) - 1 - 3;

    [Fact]
    public void The_largest_reliable_message_arrives_and_one_byte_more_is_refused_with_a_warning_naming_the_limit()
    {
        using var pair = new InMemoryPair();
        var received = new List<byte[]>();
        pair.Server.RegisterHandler<BlobMessage>((_, m) => received.Add(m.Bytes));
        pair.Start();
        // The whole message may be 148,713 bytes, leaving 148,707 for the blob. The values repeat
        // every 256 bytes, which does not line up with fragments of 1171, so swapped fragments
        // would show in the comparison.
        var largest = Enumerable.Range(0, LargestMessage - BlobMessage.Overhead).Select(i => (byte)i).ToArray();

        // Sent first, so the comparison below also shows that nothing of the refused message got
        // through ahead of the good one.
        Assert.False(pair.Client.Send(new BlobMessage(new byte[largest.Length + 1])));
        Assert.True(pair.Client.Send(new BlobMessage(largest)));
        Assert.True(pair.PumpUntil(() => received.Count == 1));

        Assert.Equal(largest, received[0]);
        var warning = Assert.Single(pair.ClientLog.WarningLines);
        Assert.Contains($"of {LargestMessage + 1} bytes is too large for the Reliable channel (at most {LargestMessage})", warning);
        Assert.True(pair.Client.IsConnected);
    }
}
