using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Messaging;

/// <summary>The 16-bit id of a message type: the stable hash of its qualified name, low 16 bits.</summary>
/// <remarks>A nested type's name joins the enclosing type's and its own with "+", as the runtime spells it.</remarks>
public static class MessageId
{
    /// <summary>The id of <typeparamref name="T"/>.</summary>
    public static ushort Of<T>()
        where T : INetworkMessage => Cache<T>.Id;

    /// <summary>The id of a message type.</summary>
    public static ushort Of(Type messageType)
    {
        ArgumentNullException.ThrowIfNull(messageType);
        return FromName(messageType.FullName ?? messageType.Name);
    }

    /// <summary>The id of a qualified type name.</summary>
    public static ushort FromName(string qualifiedName) => StableHash.Of16(qualifiedName);

    private static class Cache<T>
        where T : INetworkMessage
    {
        public static readonly ushort Id = Of(typeof(T));
    }
}
