namespace Vorlant.Networking.Serialization;

/// <summary>The writer and reader registered for one type.</summary>
/// <remarks>Filled by <see cref="WireCodecs.Register{T}"/> when the assembly loads; using an unregistered type fails at once.</remarks>
public static class WireCodec<T>
{
    /// <summary>Writes a value of the type.</summary>
    public static Action<WireWriter, T> Writer { get; internal set; } = (_, _) => throw Missing();

    /// <summary>Reads a value of the type.</summary>
    public static Func<WireReader, T> Reader { get; internal set; } = _ => throw Missing();

    /// <summary>Whether a writer and reader were registered.</summary>
    public static bool IsRegistered { get; internal set; }

    private static InvalidOperationException Missing() =>
        new($"No network writer and reader are registered for {typeof(T).FullName}.");
}
