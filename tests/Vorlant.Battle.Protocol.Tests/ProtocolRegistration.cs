using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Vorlant.Battle.Protocol.Tests;

/// <summary>Registers the battle protocol once for the whole test run, as a battle client or server does before it starts.</summary>
internal static class ProtocolRegistration
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "Static test data packs battle messages before any test runs.")]
    internal static void Register() => BattleProtocolModule.EnsureRegistered();
}
