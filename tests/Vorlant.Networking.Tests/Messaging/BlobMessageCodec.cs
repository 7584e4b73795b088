using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Tests.Messaging;

/// <summary>Registers the writer and reader of <see cref="BlobMessage"/> when the test assembly loads.</summary>
internal static class BlobMessageCodec
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "Test messages are packed before any test runs.")]
    internal static void Register() =>
        WireCodecs.Register<BlobMessage>((w, m) => w.WriteBytes(m.Bytes), r => new BlobMessage(r.ReadBytesSegment().ToArray()));
}
