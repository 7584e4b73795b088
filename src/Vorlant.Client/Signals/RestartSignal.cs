namespace Vorlant.Signals;

/// <summary>A request to restart the client back to the home screen.</summary>
public sealed class RestartSignal
{
}
