using OneOf;

namespace Vorlant.Data;

/// <summary>One element of the matchmaking stream: exactly one of its four cases.</summary>
/// <remarks>Visit it with <c>Switch</c> or <c>Match</c>, one handler per case in the order of the type arguments.</remarks>
public sealed class StartGameResult
    : OneOfBase<PlayerGameSession, MatchmakingTicket, MatchmakingTimeout, MatchmakingCancellation>
{
    private StartGameResult(
        OneOf<PlayerGameSession, MatchmakingTicket, MatchmakingTimeout, MatchmakingCancellation> value)
        : base(value)
    {
    }

    /// <summary>A match was found.</summary>
    public static implicit operator StartGameResult(PlayerGameSession session) => new(NotNull(session));

    /// <summary>The search is running under a ticket.</summary>
    public static implicit operator StartGameResult(MatchmakingTicket ticket) => new(NotNull(ticket));

    /// <summary>The search timed out.</summary>
    public static implicit operator StartGameResult(MatchmakingTimeout timeout) => new(NotNull(timeout));

    /// <summary>The search was cancelled.</summary>
    public static implicit operator StartGameResult(MatchmakingCancellation cancellation) => new(NotNull(cancellation));

    // A null case would make every visit fail far from its cause.
    private static T NotNull<T>(T value) where T : class =>
        value ?? throw new ArgumentNullException(nameof(value), "A matchmaking result needs a case object");
}
