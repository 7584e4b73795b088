using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Tests.Messaging;

/// <summary>A test message of bytes of any size: a 32-bit count, then the bytes.</summary>
internal readonly record struct BlobMessage(byte[] Bytes) : INetworkMessage
{
    /// <summary>Bytes the message adds around its own: the 16-bit message id and the count.</summary>
    public const int Overhead = 6;
}
