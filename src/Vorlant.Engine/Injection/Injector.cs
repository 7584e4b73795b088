/*
 * Injects objects that the container did not construct. Inject walks a member plan, built by
 * reflection once per concrete type and cached for the process, and gets each value from Resolve,
 * which tries the per-consumer factories before the scope itself. HasInjectMembers reads the same
 * cached plan, so the two agree on what counts as injectable.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Autofac;

namespace Vorlant.Engine.Injection;

/// <summary>Fills the <see cref="InjectAttribute"/> members of an object from a scope.</summary>
public static class Injector
{
    /// <summary>
    /// DeclaredOnly makes each level of the hierarchy report just its own members, private ones
    /// included; Plan walks the base types itself.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Plans = new();

    /// <summary>True when the type (or a base type) has members marked <see cref="InjectAttribute"/>.</summary>
    public static bool HasInjectMembers(Type type) => Plan(type).Length > 0;

    /// <summary>
    /// Injects fields and properties, then calls methods with resolved arguments; base-class members first.
    /// Services registered per consumer are made for the target's type.
    /// </summary>
    /// <exception cref="InvalidOperationException">A member's service cannot be resolved; the message names the member.</exception>
    public static void Inject(object target, IComponentContext context)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(context);
        var consumer = target.GetType();
        // Optional, so a scope without the registry still injects through plain resolution.
        var perConsumer = context.ResolveOptional<PerConsumerRegistry>();
        foreach (var member in Plan(consumer))
        {
            try
            {
                switch (member)
                {
                    case FieldInfo field:
                        field.SetValue(target, Resolve(field.FieldType, consumer, context, perConsumer));
                        break;
                    case PropertyInfo property:
                        property.SetValue(target, Resolve(property.PropertyType, consumer, context, perConsumer));
                        break;
                    case MethodInfo method:
                        method.Invoke(target, [.. method.GetParameters().Select(p => Resolve(p.ParameterType, consumer, context, perConsumer))]);
                        break;
                }
            }
            catch (Exception e) when (e is Autofac.Core.DependencyResolutionException or TargetInvocationException)
            {
                // Reflection wraps an exception thrown by a setter or method, so the inner message
                // carries the real cause. Members set before the failure keep their values.
                throw new InvalidOperationException($"Cannot inject {consumer.Name}.{member.Name}: {(e.InnerException ?? e).Message}", e);
            }
        }
    }

    private static object Resolve(Type type, Type consumer, IComponentContext context, PerConsumerRegistry? perConsumer) =>
        perConsumer is not null && perConsumer.TryCreate(type, consumer, context, out var value) ? value : context.Resolve(type);

    /// <summary>
    /// For a base with field A and method M and a derived class with field B, the plan is A, B, M:
    /// methods of a base class can already rely on values injected into derived ones.
    /// </summary>
    private static MemberInfo[] Plan(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
        {
            // The walk goes from derived to base, so inserting at the front leaves the base first.
            chain.Insert(0, c);
        }

        var values = new List<MemberInfo>();
        var methods = new List<MemberInfo>();
        foreach (var c in chain)
        {
            values.AddRange(c.GetFields(Members).Where(f => f.IsDefined(typeof(InjectAttribute))));
            // A marked property without a setter is skipped silently.
            values.AddRange(c.GetProperties(Members).Where(p => p.IsDefined(typeof(InjectAttribute)) && p.CanWrite));
            methods.AddRange(c.GetMethods(Members).Where(m => m.IsDefined(typeof(InjectAttribute))));
        }
        return [.. values, .. methods];
    });
}
