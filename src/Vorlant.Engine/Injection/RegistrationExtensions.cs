using Autofac;
using Autofac.Builder;

namespace Vorlant.Engine.Injection;

/// <summary>Registration settings of our own over Autofac's.</summary>
public static class RegistrationExtensions
{
    /// <summary>
    /// Creates the service when its scope starts instead of on first use; an <see cref="IInitializable"/> is then
    /// initialised before the scope's scene starts, and an <see cref="IDisposable"/> disposed with the scope.
    /// Combine with <c>SingleInstance()</c>.
    /// </summary>
    public static IRegistrationBuilder<TLimit, TActivatorData, TStyle> AtOnce<TLimit, TActivatorData, TStyle>(
        this IRegistrationBuilder<TLimit, TActivatorData, TStyle> registration)
    {
        ArgumentNullException.ThrowIfNull(registration);
        return registration
            .AutoActivate()
            .OnActivated(e =>
            {
                if (e.Instance is not null && e.Context.TryResolve<ScopeStartup>(out var startup))
                {
                    startup.Add(e.Instance);
                }
            });
    }
}
