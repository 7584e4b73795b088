using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vorlant.Networking;
using Vorlant.Networking.Messages;

namespace Vorlant.Battle;

/// <summary>Registers the writers and readers of the battle protocol's messages, records and enumerations.</summary>
/// <remarks>
/// Whoever creates a battle client or server calls <see cref="EnsureRegistered"/> first, so that registration
/// does not hang on when the runtime happens to run this assembly's module initializer; the initializer is the
/// fallback for code of this assembly that writes a battle type on its own.
/// </remarks>
public static class BattleProtocolModule
{
    private static int _registered;

    /// <summary>Registers the library's own wire types and then the battle protocol's, once; later calls do nothing.</summary>
    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref _registered, 1) != 0)
        {
            return;
        }

        NetworkingModule.EnsureRegistered();
        BattleProtocolCodecs.Register();
    }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "Code of this assembly that writes a battle type finds it registered even without the explicit call.")]
    internal static void Initialize() => EnsureRegistered();
}
