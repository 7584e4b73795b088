namespace Vorlant.Log;

/// <summary>The tag a log line carries: the short name of the class that wrote it.</summary>
public static class LogTag
{
    /// <summary>The class's name without namespace and without the generic arity suffix (<c>Name`1</c> reads <c>Name</c>).</summary>
    public static string Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var name = type.Name;
        var arity = name.IndexOf('`', StringComparison.Ordinal);
        return arity < 0 ? name : name[..arity];
    }
}
