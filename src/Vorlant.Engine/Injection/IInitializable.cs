namespace Vorlant.Engine.Injection;

/// <summary>A service started at once (<see cref="RegistrationExtensions.AtOnce{TLimit, TActivatorData, TStyle}"/>) that wants a call when its scope starts.</summary>
/// <remarks>
/// Called on the main thread after the scope's scene objects are injected and awoken, before any of them gets
/// <c>Start</c>; in the order the services were created. Implement <see cref="IDisposable"/> to be called when the scope ends.
/// </remarks>
public interface IInitializable
{
    /// <summary>Starts the service.</summary>
    void Initialize();
}
