/*
 * Forwards bytes to another stream at a capped average rate, so that a response arrives slowly.
 * Both asynchronous array and memory writes end in one loop that sends a piece, flushes it and
 * then pauses in proportion to its size. Reading, seeking and synchronous writes throw.
 */
namespace Vorlant.DevServices.Content;

/// <summary>A write-only wrapper that passes data on at a limited rate, in small pieces.</summary>
public sealed class ThrottledStream : Stream
{
    private const int PieceBytes = 4096;

    private readonly Stream _inner;
    private readonly int _bytesPerSecond;

    /// <summary>Wraps a response stream.</summary>
    public ThrottledStream(Stream inner, int bytesPerSecond)
    {
        _inner = inner;
        // A rate of zero or less becomes 1 byte per second, which keeps the division in the write
        // loop from hitting zero or giving a negative delay.
        _bytesPerSecond = Math.Max(1, bytesPerSecond);
    }

    /// <inheritdoc />
    public override bool CanRead => false;
    /// <inheritdoc />
    public override bool CanSeek => false;
    /// <inheritdoc />
    public override bool CanWrite => true;
    /// <inheritdoc />
    public override long Length => throw new NotSupportedException();
    /// <inheritdoc />
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    /// <inheritdoc />
    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        while (!buffer.IsEmpty)
        {
            // The last piece may be shorter: 10,000 bytes go out as 4096, 4096 and 1808.
            var piece = buffer[..Math.Min(PieceBytes, buffer.Length)];
            await _inner.WriteAsync(piece, cancellationToken);
            // Without this flush, pieces could collect in the inner stream's buffer and reach the
            // client in one burst.
            await _inner.FlushAsync(cancellationToken);
            buffer = buffer[piece.Length..];
            // At 65,536 bytes per second a full 4096-byte piece waits 0.0625 s. The pause also
            // follows the last piece, so back-to-back writes keep to the rate.
            await Task.Delay(TimeSpan.FromSeconds((double)piece.Length / _bytesPerSecond), cancellationToken);
        }
    }

    /// <inheritdoc />
    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    /// <inheritdoc />
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException("Write asynchronously");

    /// <inheritdoc />
    public override Task FlushAsync(CancellationToken cancellationToken) => _inner.FlushAsync(cancellationToken);

    /// <inheritdoc />
    public override void Flush() { }

    /// <inheritdoc />
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <inheritdoc />
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    /// <inheritdoc />
    public override void SetLength(long value) => throw new NotSupportedException();
}
