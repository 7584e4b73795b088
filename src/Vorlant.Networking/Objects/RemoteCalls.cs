using Serilog;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Objects;

/// <summary>
/// The remote calls that clients run on replicated components, by the low 16 bits of the stable hash of a
/// signature text that server and client share.
/// </summary>
/// <remarks>
/// A call's arguments are read first (malformed arguments close the connection); its effect then runs only while
/// the client is active, otherwise "RPC {name} called on server." is logged. An effect's own exception is logged
/// as a warning and the session goes on. Registration is process-wide and usually done in a static constructor.
/// </remarks>
public static class RemoteCalls
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<ushort, Call> Calls = new();

    /// <summary>The id of a signature text.</summary>
    public static ushort IdOf(string signature) => StableHash.Of16(signature);

    /// <summary>Registers a client call without arguments.</summary>
    /// <returns>The call's id.</returns>
    public static ushort RegisterClientCall<TBehaviour>(string signature, string name, Action<TBehaviour> effect)
        where TBehaviour : NetworkBehaviour
    {
        ArgumentNullException.ThrowIfNull(effect);
        return RegisterClientCall<TBehaviour, bool>(signature, name, _ => false, (target, _) => effect(target));
    }

    /// <summary>Registers a client call whose arguments <paramref name="readArguments"/> reads.</summary>
    /// <returns>The call's id.</returns>
    /// <exception cref="InvalidOperationException">Another signature already has the same id.</exception>
    public static ushort RegisterClientCall<TBehaviour, TArguments>(
        string signature, string name, Func<WireReader, TArguments> readArguments, Action<TBehaviour, TArguments> effect)
        where TBehaviour : NetworkBehaviour
    {
        ArgumentException.ThrowIfNullOrEmpty(signature);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(readArguments);
        ArgumentNullException.ThrowIfNull(effect);
        var id = IdOf(signature);
        lock (Gate)
        {
            if (Calls.TryGetValue(id, out var existing) && existing.Signature != signature)
            {
                throw new InvalidOperationException(
                    $"The remote call \"{signature}\" has the id 0x{id:X4} of \"{existing.Signature}\"; change one signature.");
            }

            Calls[id] = new Call<TBehaviour, TArguments>(signature, name, readArguments, effect);
        }

        return id;
    }

    /// <summary>Runs a received call on its target.</summary>
    /// <exception cref="InvalidDataException">The id is unknown, the target has the wrong type, or the arguments are malformed.</exception>
    internal static void Invoke(ushort id, NetworkBehaviour target, WireReader arguments, ILogger logger)
    {
        Call? call;
        lock (Gate)
        {
            Calls.TryGetValue(id, out call);
        }

        if (call is null)
        {
            throw new InvalidDataException($"Unknown remote call id 0x{id:X4}.");
        }

        call.Invoke(target, arguments, logger);
    }

    private abstract class Call(string signature, string name)
    {
        public string Signature { get; } = signature;

        public string Name { get; } = name;

        public abstract void Invoke(NetworkBehaviour target, WireReader arguments, ILogger logger);
    }

    private sealed class Call<TBehaviour, TArguments>(
        string signature, string name, Func<WireReader, TArguments> read, Action<TBehaviour, TArguments> effect)
        : Call(signature, name)
        where TBehaviour : NetworkBehaviour
    {
        public override void Invoke(NetworkBehaviour target, WireReader arguments, ILogger logger)
        {
            if (target is not TBehaviour typed)
            {
                throw new InvalidDataException($"The remote call {Name} is not a call of {target.GetType().Name}.");
            }

            var values = read(arguments);
            arguments.EnsureFullyRead($"the arguments of {Name}");
            if (target.ReplicatedObject is not { IsClient: true, Owner.IsActive: true })
            {
                logger.Warning("RPC {CallName:l} called on server.", Name);
                return;
            }

            try
            {
                effect(typed, values);
            }
            catch (Exception e)
            {
                logger.Warning(e, "The remote call {CallName:l} on {Target} failed: {Reason:l}", Name, target.Name, e.Message);
            }
        }
    }
}
