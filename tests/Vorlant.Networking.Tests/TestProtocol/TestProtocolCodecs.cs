using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Tests.TestProtocol;

/// <summary>
/// The writers and readers of the test messages: a record is a presence bool and then its fields, and a message
/// without its record fails the read, as a protocol built on the library would do it.
/// </summary>
internal static class TestProtocolCodecs
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "Static test data packs test messages before any test runs.")]
    internal static void Register()
    {
        WireCodecs.Register<FlagMessage>((w, m) => w.WriteBool(m.Value), r => new FlagMessage(r.ReadBool()));
        WireCodecs.Register<EmptyMessage>((_, _) => { }, _ => default);
        WireCodecs.Register<TextMessage>((w, m) => w.WriteString(m.Text), r => new TextMessage(r.ReadString()));
        WireCodecs.Register<SampleMessage>(
            (w, m) => WriteRecord(w, m.Record),
            r => new SampleMessage(ReadRecord(r) ?? throw new InvalidDataException("The message carries no record.")));
    }

    private static void WriteRecord(WireWriter w, SampleRecord? v)
    {
        w.WriteBool(v is not null);
        if (v is not null)
        {
            w.WriteFloat(v.Number);
            w.WriteString(v.Note);
            w.WriteArray(v.Items);
        }
    }

    private static SampleRecord? ReadRecord(WireReader r) =>
        r.ReadBool() ? new SampleRecord { Number = r.ReadFloat(), Note = r.ReadString(), Items = r.ReadArray<string?>() } : null;
}
