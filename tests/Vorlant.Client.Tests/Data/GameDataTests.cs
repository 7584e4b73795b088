/*
 * Pins how failed lookups in the game configuration and in a card's skins are reported. An unknown
 * id is an ArgumentException, while an unknown skin is an InvalidOperationException, so callers
 * that catch one do not catch the other.
 */
using Vorlant.Data;

namespace Vorlant.Tests.Data;

public class GameDataTests
{
    public static TheoryData<Action<GameData>, string> FailingLookups => new()
    {
        { data => data.GetUnit("x"), "Invalid unit id x" },
        { data => data.GetUnit(""), "Invalid unit id " },
        { data => data.GetBaseUnit("x"), "Invalid base unit id x" },
        { data => data.GetCard("x"), "Invalid card id x" },
        { data => data.GetShipCard("x"), "Invalid ship card id x" },
    };

    [Theory]
    [MemberData(nameof(FailingLookups))]
    public void Failing_lookups_raise_argument_errors_for_the_id(Action<GameData> lookup, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => lookup(new GameData()));

        Assert.Equal("id", error.ParamName);
        // ArgumentException appends the parameter name to its message, so the suffix is added here
        // and the rows hold the text before it.
        Assert.Equal(message + " (Parameter 'id')", error.Message);
    }

    [Fact]
    public void A_missing_skin_names_the_skin_and_the_card()
    {
        var card = new CardData { Id = "card-7", Skins = { ["red"] = new CardSkinData { Id = "red" } } };

        var error = Assert.Throws<InvalidOperationException>(() => card.GetSkin("blue"));

        Assert.Equal("Unable to get skin blue for card card-7", error.Message);
        Assert.Same(card.Skins["red"], card.GetSkin("red"));
    }
}
