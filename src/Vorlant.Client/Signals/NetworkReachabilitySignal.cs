namespace Vorlant.Signals;

/// <summary>Whether the remote services can be reached.</summary>
/// <remarks>Publishers always publish one of the two shared instances, never a new one.</remarks>
public sealed class NetworkReachabilitySignal
{
    /// <summary>The shared notice that the services are reachable again.</summary>
    public static readonly NetworkReachabilitySignal ReachableSignal = new(true);

    /// <summary>The shared notice that the services cannot be reached.</summary>
    public static readonly NetworkReachabilitySignal UnreachableSignal = new(false);

    /// <summary>True when the services can be reached.</summary>
    public readonly bool Reachable;

    /// <summary>Creates a notice; publishers use the shared instances instead.</summary>
    public NetworkReachabilitySignal(bool reachable)
    {
        Reachable = reachable;
    }
}
