namespace Vorlant.Engine.Assets;

/// <summary>The failure of a catalogue operation; <see cref="Kind"/> tells what went wrong.</summary>
public sealed class AssetOperationException : Exception
{
    public AssetOperationException(AssetFailureKind kind, string message, Exception? inner = null)
        : base(message, inner)
    {
        Kind = kind;
    }

    public AssetFailureKind Kind { get; }

    /// <summary>True when the content location could not be reached, the one failure worth retrying as it is.</summary>
    public bool IsConnectionError => Kind == AssetFailureKind.ContentUnreachable;
}
