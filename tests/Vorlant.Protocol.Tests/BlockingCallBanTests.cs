/*
 * Compares the generated gRPC clients, found by reflection, with the entries of BannedSymbols.txt
 * in both directions. One test starts from the blocking methods and looks for their entries, the
 * other starts from the entries and looks for their methods. The two sides meet on documentation
 * ids, so DocumentationId and TypeId must spell a signature just as the text file does.
 */
using System.Reflection;
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.Auth.Services;

namespace Vorlant.Protocol.Tests;

/// <summary>
/// The generated clients also offer blocking forms of every unary call, which would freeze the frame
/// loop. Each must be on the ban list so that a src project calling one fails to build.
/// </summary>
public sealed class BlockingCallBanTests
{
    /// <summary>
    /// A client method counts as blocking when its return type is not built from one of these open
    /// generic types.
    /// </summary>
    private static readonly Type[] AsyncCallTypes =
    [
        typeof(AsyncUnaryCall<>), typeof(AsyncServerStreamingCall<>), typeof(AsyncClientStreamingCall<,>), typeof(AsyncDuplexStreamingCall<,>),
    ];

    [Fact]
    public void Every_blocking_client_form_is_banned_with_its_async_replacement()
    {
        var banned = BannedEntries();
        var blocking = BlockingMethods().ToArray();

        var unaryCalls = GameReflection.Descriptor.Services.Concat(AuthReflection.Descriptor.Services)
            .SelectMany(s => s.Methods).Count(m => !m.IsServerStreaming && !m.IsClientStreaming);
        // A unary call has two blocking overloads, one taking headers, deadline and cancellation
        // token and one taking CallOptions. Without this count, a filter that found no methods
        // would let the check below pass on an empty list.
        Assert.Equal(2 * unaryCalls, blocking.Length);

        var missing = blocking
            .Where(m => !banned.TryGetValue(DocumentationId(m), out var reason) || !reason.Contains($"use {m.Name}Async", StringComparison.Ordinal))
            .Select(DocumentationId)
            .ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void No_ban_entry_names_a_client_method_that_does_not_exist()
    {
        var existing = BlockingMethods().Select(DocumentationId).ToHashSet();

        // The prefixes limit the check to the generated clients, so bans on other APIs may share
        // the list.
        var stale = BannedEntries().Keys
            .Where(id => id.StartsWith("M:Vorlant.Api.Services.", StringComparison.Ordinal) || id.StartsWith("M:Vorlant.Auth.Services.", StringComparison.Ordinal))
            .Where(id => !existing.Contains(id))
            .ToArray();
        Assert.Empty(stale);
    }

    /// <summary>
    /// DeclaredOnly leaves out what the clients inherit from ClientBase and object, which would
    /// otherwise pass the filter as blocking calls.
    /// </summary>
    private static IEnumerable<MethodInfo> BlockingMethods() =>
        typeof(Game).Assembly.GetTypes()
            .Where(IsGeneratedClient)
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Where(m => !(m.ReturnType.IsGenericType && AsyncCallTypes.Contains(m.ReturnType.GetGenericTypeDefinition())));

    private static bool IsGeneratedClient(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ClientBase<>))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Splits at the first semicolon only, so a reason may contain more of them. An id listed twice
    /// makes ToDictionary throw, which fails both tests.
    /// </summary>
    private static Dictionary<string, string> BannedEntries() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "BannedSymbols.txt"))
            .Where(line => line.Length > 0)
            .Select(line => line.Split(';', 2))
            .ToDictionary(parts => parts[0], parts => parts.Length > 1 ? parts[1] : "");

    /// <summary>The documentation-comment id that the ban list uses to name a method.</summary>
    private static string DocumentationId(MethodInfo method) =>
        $"M:{TypeId(method.DeclaringType!)}.{method.Name}({string.Join(",", method.GetParameters().Select(p => TypeId(p.ParameterType)))})";

    /// <summary>
    /// Nested types take a dot for reflection's plus sign, and generic arguments go in braces: a
    /// DateTime? parameter becomes System.Nullable{System.DateTime}.
    /// </summary>
    private static string TypeId(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.FullName!.Replace('+', '.');
        }

        var definition = type.GetGenericTypeDefinition().FullName!;
        var name = definition[..definition.IndexOf('`')].Replace('+', '.');
        return $"{name}{{{string.Join(",", type.GetGenericArguments().Select(TypeId))}}}";
    }
}
