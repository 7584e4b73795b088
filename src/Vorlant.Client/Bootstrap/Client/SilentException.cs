namespace Vorlant.Bootstrap.Client;

/// <summary>
/// Thrown to an awaiting caller whose failure has already been shown through a signal,
/// so that the caller stops without showing anything more.
/// </summary>
public sealed class SilentException : Exception
{
    /// <summary>Creates the exception with the default message.</summary>
    public SilentException()
    {
    }
}
