using Vorlant.Battle.Data;

namespace Vorlant.Networking.Messages;

/// <summary>A deployed card left the hand and the next card moved into its slot.</summary>
public sealed record NextCardReplacement
{
    /// <summary>The hand card that was used.</summary>
    public Card? UsedCard { get; set; }

    /// <summary>The card that enters the hand next from now on.</summary>
    public Card? NextCard { get; set; }
}
