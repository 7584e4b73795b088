namespace Vorlant.Data;

/// <summary>The dedicated server's record of a match.</summary>
public class GameSession
{
    /// <summary>The game session id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The server's IP address.</summary>
    public string IpAddress { get; set; } = string.Empty;

    /// <summary>The server's DNS name.</summary>
    public string DnsName { get; set; } = string.Empty;

    /// <summary>The server's port.</summary>
    public int Port { get; set; }

    /// <summary>The match's players.</summary>
    public List<Player> Players { get; set; } = [];

    /// <summary>The winner's player id.</summary>
    public string WinnerId { get; set; } = string.Empty;

    /// <summary>Against another player or a bot.</summary>
    public GameMode GameMode { get; set; }

    /// <summary>The tournament, or null/empty when none.</summary>
    public string? TournamentId { get; set; }

    /// <summary>The battle level's name.</summary>
    public string Level { get; set; } = string.Empty;

    /// <summary>The first player whose id equals <paramref name="id"/> (ordinal).</summary>
    /// <exception cref="InvalidOperationException">No player has that id.</exception>
    public Player GetPlayer(string id) =>
        Players.Find(player => string.Equals(player.Id, id, StringComparison.Ordinal))
        ?? throw new InvalidOperationException("Cannot find player " + id);

    /// <summary>The distinct skin ids of every player's active deck, in order of first appearance.</summary>
    /// <exception cref="IndexOutOfRangeException">A player's active deck index lies outside its decks.</exception>
    public string[] GetUnitIds() =>
        ActiveDeckSlots().OfType<PlayerDeckCard>().Select(card => card.Skin).Distinct(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The distinct slot contents of every player's active deck under deck-card equality, in order of first
    /// appearance; an empty slot is one content, null.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">A player's active deck index lies outside its decks.</exception>
    public PlayerDeckCard?[] GetCards() => ActiveDeckSlots().Distinct().ToArray();

    private IEnumerable<PlayerDeckCard?> ActiveDeckSlots() => Players.SelectMany(player => player.ActiveDeck.Cards);
}
