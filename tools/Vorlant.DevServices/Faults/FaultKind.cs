namespace Vorlant.DevServices.Faults;

/// <summary>What an injected fault does to a call.</summary>
public enum FaultKind
{
    /// <summary>Every call fails with the fault's status, detail and trailers.</summary>
    Status,
    /// <summary>The first attempts fail with a trailers-only response (no response headers first); later ones run normally.</summary>
    FailFirst,
    /// <summary>The call runs normally and its reply carries extra trailers.</summary>
    Trailers,
}
