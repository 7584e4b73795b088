namespace Vorlant.DevServices.Game;

/// <summary>One running matchmaking stream: its player, its tickets and the switch that stops it.</summary>
public sealed class MatchmakingSearch : IDisposable
{
    private readonly CancellationTokenSource _stop = new();

    /// <summary>Creates a search for a player.</summary>
    public MatchmakingSearch(string playerId) => PlayerId = playerId;

    /// <summary>The searching player.</summary>
    public string PlayerId { get; }

    /// <summary>Cancelled when the player stops the search.</summary>
    public CancellationToken StopToken => _stop.Token;

    /// <summary>Whether the player stopped the search.</summary>
    public bool StopRequested => _stop.IsCancellationRequested;

    /// <summary>Stops the search; the stream then sends its cancellation and ends.</summary>
    public void Stop() => _stop.Cancel();

    /// <inheritdoc />
    public void Dispose() => _stop.Dispose();
}
