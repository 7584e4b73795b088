/*
 * Plays one battle while many other loopback sockets send to its port, and compares what the
 * player sees under load with a quiet spell of the same battle. Watch drives both halves: it calls
 * a callback that sends traffic, steps the rig, and records the sync count, the largest gap
 * between syncs and the highest round trip. The quiet half has to run first, because its figures
 * set the limits for the loaded half. Sync gaps are measured on the rig's fake clock, while the
 * stopwatch and heap figures are those of the real process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Networking;
using Vorlant.Networking.Kcp;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Testing.Networking;
using Xunit.Abstractions;

namespace Vorlant.DevServices.Tests.Battle;

/// <summary>
/// Strangers on other loopback addresses flooding and fuzzing a battle's port while a player plays it: the player's
/// syncs and round trip, and the process heap, which is why these run alone.
/// </summary>
[CollectionDefinition(nameof(BattleUnderAttackTests), DisableParallelization = true)]
[Collection(nameof(BattleUnderAttackTests))]
public sealed class BattleUnderAttackTests(ITestOutputHelper output)
{
    /// <summary>Datagrams of the fuzz run; set it to a million or more for the long run outside the test suite.</summary>
    private const string FuzzCountVariable = "VORLANT_BATTLE_FUZZ_DATAGRAMS";

    /// <summary>
    /// A quarter of the rig's usual step, so the many datagrams of the fuzz run are spread over
    /// finer slices of battle time.
    /// </summary>
    private const int FuzzStepMilliseconds = 5;

    /// <summary>
    /// Floods for 6 s of battle time and holds the player's syncs, round trip and the heap to
    /// limits, most of them taken from an equally long quiet spell.
    /// </summary>
    [Fact]
    public async Task A_hello_flood_from_many_loopback_addresses_leaves_a_players_syncs_round_trip_and_the_servers_heap_as_they_were()
    {
        await using var rig = await BattleRig.StartAsync();
        var client = await BattlePlay.StartedAsync(rig, await rig.SignInAsync());
        Assert.True(rig.RunUntil(() => client.All<BattleSyncData>().Count() >= 2, seconds: 15), "the battle never synced");
        // Taking the index modulo 64 puts four sockets on each of 64 addresses, which makes 256
        // distinct endpoints.
        var attackers = Enumerable.Range(0, 256).Select(i => new LoopbackAttacker(LoopbackAttacker.Address(i % 64), client.Session!.Port)).ToList();
        try
        {
            var quiet = Watch(rig, client, TimeSpan.FromSeconds(6), BattleRig.StepMilliseconds, _ => { });
            // A forced full collection on both sides of the flood keeps uncollected garbage out of
            // the comparison, leaving memory that is still held.
            var heapBefore = GC.GetTotalMemory(forceFullCollection: true);
            var sent = 0;
            var clock = Stopwatch.StartNew();
            var flooded = Watch(rig, client, TimeSpan.FromSeconds(6), BattleRig.StepMilliseconds, step =>
            {
                // Every attacker asks for a cookie and says hello; half of them also echo the cookie they got.
                for (var i = 0; i < 24; i++)
                {
                    // Walks round the sockets 24 at a time: step 0 uses 0 to 23, and step 10 uses
                    // 240 to 255 and then 0 to 7. Over 300 steps that is 7,200 turns, or about 28
                    // for each socket.
                    var index = ((step * 24) + i) % attackers.Count;
                    var attacker = attackers[index];
                    attacker.RequestCookie();
                    // Adding one keeps the conversation number above zero and different for each
                    // socket; the zero cookie marks a hello from someone who has none.
                    attacker.Send(LoopbackAttacker.Hello((uint)index + 1, 0));
                    sent += 2;
                    // A learned cookie of zero counts as not having one yet, so the echo is
                    // skipped until a reply has been read.
                    if (index % 2 == 0 && attacker.LearnedCookie != 0)
                    {
                        attacker.Send(LoopbackAttacker.Hello((uint)index + 1, attacker.LearnedCookie));
                        sent++;
                    }
                }

                // Reads from all sockets, not only the 24 that just sent, so that late replies
                // still reach the totals printed below.
                attackers.ForEach(a => a.Drain());
            });
            var seconds = clock.Elapsed.TotalSeconds;
            var heapAfter = GC.GetTotalMemory(forceFullCollection: true);
            output.WriteLine(
                $"flood: {sent} datagrams ({attackers.Sum(a => a.SentBytes)} bytes) from 256 addresses on 64 hosts in {seconds:F1} s; " +
                $"answered with {attackers.Sum(a => a.ReceivedDatagrams)} datagrams ({attackers.Sum(a => a.ReceivedBytes)} bytes); " +
                $"quiet {quiet}; flooded {flooded}; heap {heapBefore / 1024} KB -> {heapAfter / 1024} KB");

            Assert.True(client.Connected);
            // About one sync a second over 6 s, with one either way for where the window starts
            // and ends.
            Assert.InRange(quiet.Syncs, 5, 7);
            Assert.InRange(flooded.Syncs, 5, 7);
            // If the quiet gap was 1 s, up to 2 s is accepted, so about one sync may go missing in
            // a row.
            Assert.InRange(flooded.MaxSyncGap, 0, 2 * quiet.MaxSyncGap);
            Assert.InRange(flooded.MaxRtt, 0, 2 * quiet.MaxRtt);
            // The lower bound lets the heap shrink by any amount; growth is limited to 4 << 20, or
            // 4,194,304 bytes.
            Assert.InRange(heapAfter - heapBefore, long.MinValue, 4 << 20);
        }
        finally
        {
            attackers.ForEach(a => a.Dispose());
        }
    }

    [Fact]
    public async Task A_fuzz_of_datagrams_from_strangers_leaves_a_well_behaved_player_connected_and_synced()
    {
        // An unset or empty variable means 100,000 datagrams; text that is not a whole number
        // makes int.Parse throw and the test fail.
        var total = Environment.GetEnvironmentVariable(FuzzCountVariable) is { Length: > 0 } text
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : 100_000;
        await using var rig = await BattleRig.StartAsync();
        var client = await BattlePlay.StartedAsync(rig, await rig.SignInAsync());
        Assert.True(rig.RunUntil(() => client.All<BattleSyncData>().Count() >= 2, seconds: 15), "the battle never synced");
        var fuzzers = Enumerable.Range(0, 32).Select(i => new LoopbackAttacker(LoopbackAttacker.Address(i), client.Session!.Port)).ToList();
        try
        {
            // Cookies are asked for before the quiet spell, whose callback drains the sockets, so
            // the replies can be in hand when the fuzz needs them.
            fuzzers.ForEach(f => f.RequestCookie());
            var quiet = Watch(rig, client, TimeSpan.FromSeconds(4), FuzzStepMilliseconds, _ => fuzzers.ForEach(f => f.Drain()));
            // A fixed seed keeps the random choices from changing from run to run.
            var random = new Random(2024);
            var heapBefore = GC.GetTotalMemory(forceFullCollection: true);
            var sent = 0;
            var clock = Stopwatch.StartNew();
            // Ends on the number sent, not on time. At 120 datagrams a step, the default 100,000
            // take 834 steps of 5 ms, or about 4.2 s of battle time, close to the quiet spell's 4
            // s.
            var fuzzed = Watch(rig, client, TimeSpan.MaxValue, FuzzStepMilliseconds, _ =>
            {
                for (var i = 0; i < 120 && sent < total; i++, sent++)
                {
                    var index = random.Next(fuzzers.Count);
                    var datagram = Datagram(random, (uint)index + 1, fuzzers[index].LearnedCookie);
                    // Half go out as built and half mutated, so both well-formed and damaged
                    // datagrams reach the server.
                    fuzzers[index].Send(random.Next(2) == 0 ? datagram : DatagramMutator.Mutate(random, datagram));
                }

                fuzzers.ForEach(f => f.Drain());
            }, until: () => sent >= total);
            var seconds = clock.Elapsed.TotalSeconds;
            var heapAfter = GC.GetTotalMemory(forceFullCollection: true);
            // The heap is only printed here; the flood test is the one that limits its growth.
            output.WriteLine(
                $"fuzz: {sent} datagrams in {seconds:F1} s ({sent / seconds:F0}/s) from 32 hosts; quiet {quiet}; fuzzed {fuzzed}; " +
                $"heap {heapBefore / 1024} KB -> {heapAfter / 1024} KB");

            Assert.True(client.Connected, "the player lost the connection");
            Assert.Null(client.Last<BattleFinishData>());
            Assert.InRange(fuzzed.MaxSyncGap, 0, 2 * quiet.MaxSyncGap);
            Assert.InRange(fuzzed.MaxRtt, 0, 2 * quiet.MaxRtt);
        }
        finally
        {
            fuzzers.ForEach(f => f.Dispose());
        }
    }

    // What the battle's own traffic looks like from a stranger who knows its cookie: handshake datagrams, reliable
    // segments carrying real and random messages, acknowledgements, unreliable messages, notices, and noise.
    private static byte[] Datagram(Random random, uint conversation, uint cookie)
    {
        // Eight equally likely draws. Two of them share the reliable message branch, which
        // therefore makes up a quarter of the datagrams.
        switch (random.Next(8))
        {
            case 0:
                return LoopbackAttacker.Datagram(LoopbackAttacker.Cookie, 0, []);
            case 1:
                // One hello in four carries no cookie, even when the sender has learned one.
                return LoopbackAttacker.Hello(conversation, random.Next(4) == 0 ? 0 : cookie);
            case 2:
            case 3:
                var message = (byte[])[3, .. Packet(random)];
                // The small random ranges make the same numbers come up again and again, so the
                // server sees repeats and jumps within a conversation.
                return LoopbackAttacker.Datagram(LoopbackAttacker.Reliable, cookie,
                    LoopbackAttacker.Push(conversation, (uint)random.Next(6), (byte)random.Next(3), message));
            case 4:
                return LoopbackAttacker.Datagram(2, cookie, Packet(random));
            case 5:
                // The buffer is exactly one header long, so this segment carries no data. The
                // upper bound of Next is exclusive, giving commands 81 to 84.
                var control = new byte[KcpSegmentHeader.Size];
                new KcpSegmentHeader(conversation, (KcpCommand)random.Next(81, 85), 0, (ushort)random.Next(300),
                    (uint)random.Next(), (uint)random.Next(8), (uint)random.Next(8), 0).Write(control);
                return LoopbackAttacker.Datagram(LoopbackAttacker.Reliable, cookie, control);
            case 6:
                return LoopbackAttacker.Datagram(3, cookie, []);
            default:
                return DatagramMutator.RandomBytes(random, 200);
        }
    }

    /// <summary>
    /// Five of the six draws are well-formed messages, among them a login with a made-up session;
    /// the sixth is random bytes in the same packet framing.
    /// </summary>
    private static byte[] Packet(Random random) => RawServerHarness.Packet(random.Next(6) switch
    {
        0 => MessagePacker.ToBytes(new Authenticator.AuthRequestMessage(new AuthData { PlayerId = "p", PlayerSessionId = "psess-guess" })),
        1 => MessagePacker.ToBytes(new UnitSpawningMessage(new UnitSpawningData { Card = new Card { Id = "c", Skin = "s" }, Position = Vector3.One })),
        2 => MessagePacker.ToBytes(new SetEmojiMessage("smile")),
        3 => MessagePacker.ToBytes(new ForfeitMessage()),
        4 => MessagePacker.ToBytes(new ClientLevelLoadedMessage()),
        _ => DatagramMutator.RandomBytes(random, 64),
    });

    // Steps the battle for the given battle time (or until the condition holds), noting when syncs arrive and the round trip.
    private static Observed Watch(BattleRig rig, ScriptedBattleClient client, TimeSpan duration, int stepMilliseconds, Action<int> eachStep, Func<bool>? until = null)
    {
        // Starts from the syncs already logged, so only those arriving during this call are
        // counted.
        var syncs = client.All<BattleSyncData>().Count();
        var count = 0;
        // Stays null until the first sync, so the wait before it is no gap, nor is the time after
        // the last one. Syncs at 0.4, 1.4 and 2.5 s give a largest gap of 1.1 s.
        DateTimeOffset? last = null;
        var (maxGap, maxRtt) = (0.0, 0.0);
        // Adding TimeSpan.MaxValue to a date would overflow, so an unlimited watch gets one day
        // and relies on the until condition.
        var end = rig.Time.GetUtcNow() + (duration == TimeSpan.MaxValue ? TimeSpan.FromDays(1) : duration);
        for (var step = 0; rig.Time.GetUtcNow() < end && until?.Invoke() != true; step++)
        {
            // Traffic is sent before the step, so the server can meet it in the same step as the
            // player's own.
            eachStep(step);
            rig.Step(stepMilliseconds);
            var now = client.All<BattleSyncData>().Count();
            if (now != syncs)
            {
                var at = rig.Time.GetUtcNow();
                maxGap = last is { } previous ? Math.Max(maxGap, (at - previous).TotalSeconds) : maxGap;
                (last, syncs) = (at, now);
                // Counts steps in which syncs arrived, so two arriving in one step count once.
                count++;
            }

            // Sampled after every step, so a short peak between two syncs is caught too.
            maxRtt = Math.Max(maxRtt, client.Client.Rtt);
        }

        return new Observed(count, maxGap, maxRtt);
    }

    /// <summary>
    /// Gap and round trip are held in seconds and turned into milliseconds only for the printed
    /// text.
    /// </summary>
    private sealed record Observed(int Syncs, double MaxSyncGap, double MaxRtt)
    {
        public override string ToString() =>
            FormattableString.Invariant($"{Syncs} syncs, largest gap {MaxSyncGap * 1000:F0} ms, round trip up to {MaxRtt * 1000:F0} ms");
    }
}
