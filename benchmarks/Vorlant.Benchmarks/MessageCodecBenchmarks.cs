/*
 * Times the battle protocol's encoding, decoding and unbatching on data that Setup prepares once.
 * The encode benchmarks share one writer and rewind it at the start of each invocation, and the
 * decode benchmarks point one reader at the same packed bytes for every message. EncodeUnitDelta
 * writes a unit's changed state instead of a whole message. Results are returned so that the work
 * cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Serialization;

namespace Vorlant.Benchmarks;

/// <summary>Encoding and decoding battle messages and unit state, and splitting a batch back into messages.</summary>
[MemoryDiagnoser]
public class MessageCodecBenchmarks
{
    private const int Messages = 1_000;

    private readonly WireWriter _writer = new(64 * 1024);
    private readonly WireReader _reader = new();
    private readonly MessageUnbatcher _unbatcher = new();
    private BattleSyncMessage _sync;
    private BattleJoinedMessage _joined;
    private byte[] _syncBytes = [];
    private byte[] _joinedBytes = [];
    private byte[] _batch = [];
    private RegularUnitNetworkBehaviour _unit = null!;

    [GlobalSetup]
    public void Setup()
    {
        BattleProtocolModule.EnsureRegistered();
        _sync = new BattleSyncMessage(new BattleSyncData
        {
            EnergyValue = 4.5f,
            EnergyGrowRate = 0.5f,
            MatchDuration = 61.25f,
            OvertimeDuration = 30,
            PlayerEmoji = "smile",
            OpponentEmoji = null,
        });
        _joined = new BattleJoinedMessage(new BattleJoinData
        {
            InitialEnergy = 5,
            EnergyGrowRate = 0.5f,
            Duration = 12,
            MatchDuration = 180,
            ForfeitPossible = true,
            OpponentId = "opponent-0001",
            OpponentName = "Captain",
            OpponentRating = 1_500,
            OpponentLevel = 7,
            PlayerEmoji = "wave",
        });
        _syncBytes = MessagePacker.ToBytes(_sync);
        _joinedBytes = MessagePacker.ToBytes(_joined);

        // About one MTU of sync messages, framed as the batcher frames them.
        var batch = new WireWriter();
        // The 1 allows for the length prefix, so a frame is added only while it still fits in
        // 1,200 bytes. If a message took 40 bytes, each frame would take 41 and the loop would
        // stop after 29 frames, at 1,189 bytes.
        while (batch.Position + _syncBytes.Length + 1 <= 1_200)
        {
            batch.WriteVarUInt((uint)_syncBytes.Length);
            batch.WriteRaw(_syncBytes);
        }

        _batch = batch.ToArray();
        _unit = new GameObject("unit").AddComponent<RegularUnitNetworkBehaviour>();
    }

    [Benchmark(OperationsPerInvoke = Messages)]
    public int EncodeSync()
    {
        _writer.Reset();
        for (var i = 0; i < Messages; i++)
        {
            MessagePacker.Pack(_writer, _sync);
        }

        return _writer.Position;
    }

    [Benchmark(OperationsPerInvoke = Messages)]
    public float DecodeSync()
    {
        var sum = 0f;
        for (var i = 0; i < Messages; i++)
        {
            _reader.SetBuffer(_syncBytes);
            // Steps over the two bytes that the packer puts ahead of the body, because the codec's
            // reader starts at the body itself.
            _reader.ReadUShort();
            sum += WireCodec<BattleSyncMessage>.Reader(_reader).BattleSyncData.EnergyValue;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Messages)]
    public int EncodeJoined()
    {
        _writer.Reset();
        for (var i = 0; i < Messages; i++)
        {
            MessagePacker.Pack(_writer, _joined);
        }

        return _writer.Position;
    }

    [Benchmark(OperationsPerInvoke = Messages)]
    public int DecodeJoined()
    {
        var sum = 0;
        for (var i = 0; i < Messages; i++)
        {
            _reader.SetBuffer(_joinedBytes);
            _reader.ReadUShort();
            sum += WireCodec<BattleJoinedMessage>.Reader(_reader).BattleJoinData.OpponentRating;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Messages)]
    public int EncodeUnitDelta()
    {
        _writer.Reset();
        for (var i = 0; i < Messages; i++)
        {
            // The value differs from the one set in the pass before, also between invocations,
            // where 0 follows 999, so there is a change to write. The cast avoids integer
            // division: 250 gives 0.25, not 0.
            _unit.Hp = new UnitHp { Value = i, NormalizedValue = i / (float)Messages };
            _unit.SerializeState(_writer, initialState: false);
            // Forgets the change just written, so that the next pass starts with only its own
            // change pending.
            _unit.ClearDirtyBits();
        }

        return _writer.Position;
    }

    [Benchmark]
    public int UnbatchPacket()
    {
        // Adds up the lengths of the messages, not their number. The measured time covers the
        // whole batch, as no operation count divides it.
        var count = 0;
        _unbatcher.Begin(_batch);
        while (_unbatcher.TryNext(out var message))
        {
            count += message.Count;
        }

        return count;
    }
}
