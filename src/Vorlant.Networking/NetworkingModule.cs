using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking;

/// <summary>Registers the writers and readers of the library's own wire types when the assembly loads, before any connection exists.</summary>
/// <remarks>A protocol built on the library registers its own types the same way.</remarks>
public static class NetworkingModule
{
    private static int _registered;

    /// <summary>Registers everything once; later calls do nothing.</summary>
    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref _registered, 1) != 0)
        {
            return;
        }

        WireCodecs.EnsureBuiltIns();
        ObjectMessageCodecs.Register();
    }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "The wire types must be registered at load, before any code reads or writes one.")]
    internal static void Initialize() => EnsureRegistered();
}
