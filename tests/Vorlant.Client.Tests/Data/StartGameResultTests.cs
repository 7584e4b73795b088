/*
 * Checks that Switch on a StartGameResult runs the action for the case it holds and no other, by
 * letting each action append its own text to a list.
 */
using Vorlant.Data;

namespace Vorlant.Tests.Data;

public class StartGameResultTests
{
    public static TheoryData<StartGameResult, string> Cases => new()
    {
        { new PlayerGameSession { Id = "g" }, "session g" },
        { new MatchmakingTicket { Id = "t" }, "ticket t" },
        { new MatchmakingTimeout(), "timeout" },
        { new MatchmakingCancellation(), "cancellation" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_visit_runs_only_the_action_of_the_held_case(StartGameResult result, string expected)
    {
        var ran = new List<string>();

        result.Switch(
            session => ran.Add("session " + session.Id),
            ticket => ran.Add("ticket " + ticket.Id),
            _ => ran.Add("timeout"),
            _ => ran.Add("cancellation"));

        Assert.Equal([expected], ran);
    }

    [Fact]
    public void A_null_case_object_is_refused_where_it_is_made()
    {
        // Assigning to StartGameResult runs the conversion from the ticket type, which throws, so
        // a null case cannot get as far as Switch.
        Assert.Throws<ArgumentNullException>(() => { StartGameResult result = (MatchmakingTicket)null!; });
    }
}
