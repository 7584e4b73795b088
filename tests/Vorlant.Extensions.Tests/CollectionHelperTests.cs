/*
 * Checks the helpers for sequences and lists (ChunkBy, Resize, IndexOf, GetRandom, Shuffle), for
 * digging through exceptions, and DisposeAndReset. The tests share no state; each builds its own
 * small input and pins the edge cases: empty, null, unchanged or out of range. Where the outcome
 * is random, they assert what must hold for any draw.
 */
using Extensions;

namespace Vorlant.Extensions.Tests;

public class CollectionHelperTests
{
    [Fact]
    public void ChunkBy_keeps_order_and_puts_the_remainder_last()
    {
        var chunks = Enumerable.Range(1, 7).ChunkBy(3);

        Assert.Equal([[1, 2, 3], [4, 5, 6], [7]], chunks);
        // An empty source gives no chunks at all, not one empty chunk.
        Assert.Empty(Array.Empty<int>().ChunkBy(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void ChunkBy_below_one_is_an_argument_error(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new[] { 1, 2 }.ChunkBy(size));

    [Fact]
    public void ChunkBy_with_a_result_type_gives_default_for_elements_of_another_type()
    {
        object[] mixed = ["a", 1, "b"];

        var chunks = mixed.ChunkBy<object, string>(2);

        // The 1 becomes null but keeps its place; dropping it would give the single chunk "a",
        // "b".
        Assert.Equal([["a", null], ["b"]], chunks.Select(chunk => chunk.ToArray()).ToArray());
    }

    [Fact]
    public void Resize_cuts_from_the_end_or_fills_up_with_one_factory_call_per_element()
    {
        var calls = 0;
        var shorter = new List<int> { 1, 2, 3, 4, 5 };
        var longer = new List<int> { 1, 2, 3, 4, 5 };
        var defaults = new List<string> { "a" };

        shorter.Resize(3);
        // The counter makes each call visible in the list: two missing elements give 11 and 12.
        // Without a factory the new places get the type's default, null for strings.
        longer.Resize(7, () => 10 + ++calls);
        defaults.Resize(3);

        Assert.Equal([1, 2, 3], shorter);
        Assert.Equal([1, 2, 3, 4, 5, 11, 12], longer);
        Assert.Equal(2, calls);
        Assert.Equal(new string?[] { "a", null, null }, defaults);
    }

    [Fact]
    public void Resize_to_the_same_count_changes_nothing()
    {
        var list = new List<int> { 1, 2 };
        var factoryCalled = false;

        list.Resize(2, () => { factoryCalled = true; return 0; });

        Assert.Equal([1, 2], list);
        Assert.False(factoryCalled);
    }

    [Fact]
    public void IndexOf_finds_the_first_match_or_minus_one()
    {
        // Typed as IEnumerable so that the extension is called; a List would bind to its own
        // IndexOf.
        IEnumerable<string> items = ["a", "b", "a"];

        Assert.Equal(0, items.IndexOf("a"));
        Assert.Equal(1, items.IndexOf("b"));
        Assert.Equal(-1, items.IndexOf("z"));
        Assert.Equal(-1, items.IndexOf(s => s.Length > 1));
        Assert.Equal(1, items.IndexOf(s => s != "a"));
    }

    [Fact]
    public void IndexOf_fails_for_a_missing_sequence_or_item()
    {
        // The messages are compared whole, and an ArgumentException built with a parameter name
        // would append it. Throws also wants the exact type, so ArgumentNullException would not
        // pass. The casts on null choose the overload.
        Assert.Equal("Enumerable cannot be null", Assert.Throws<ArgumentException>(() => ((IEnumerable<string>?)null).IndexOf("a")).Message);
        Assert.Equal("Item cannot be null", Assert.Throws<ArgumentException>(() => new List<string> { "a" }.AsEnumerable().IndexOf((string?)null)).Message);
        Assert.Equal("Enumerable cannot be null", Assert.Throws<ArgumentException>(() => ((IEnumerable<string>?)null).IndexOf(_ => true)).Message);
    }

    [Fact]
    public void GetRandom_of_an_empty_collection_is_false_and_default()
    {
        Assert.False(Array.Empty<string>().GetRandom(out var value));
        Assert.Null(value);
    }

    [Fact]
    public void GetRandom_picks_elements_of_the_collection_only()
    {
        int[] items = [3, 5, 8];
        var seen = new HashSet<int>();

        for (var i = 0; i < 200; i++)
        {
            Assert.True(items.GetRandom(out var value));
            seen.Add(value);
        }

        // Asks only that nothing foreign was drawn, not that each element came up, which chance
        // could not guarantee.
        Assert.Subset(new HashSet<int>(items), seen);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_leaves_short_lists_alone()
    {
        var list = Enumerable.Range(0, 50).ToList();
        var single = new List<int> { 7 };

        list.Shuffle(rounds: 5);
        single.Shuffle();

        // Sorting undoes the shuffle, so this finds lost or doubled elements. The new order itself
        // is not asserted, as it might by chance equal the old one.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.Equal([7], single);
    }

    [Fact]
    public void ExtractMessage_reads_through_nested_aggregates()
    {
        var nested = new AggregateException(new AggregateException(new InvalidOperationException("plain")));

        Assert.Equal("plain", nested.ExtractMessage());
        // An aggregate with no inner exception has nothing to unwrap, so its own message is the
        // answer.
        Assert.Equal(new AggregateException("own").Message, new AggregateException("own").ExtractMessage());
    }

    [Fact]
    public void ExtractException_walks_the_inner_chain()
    {
        var timeout = new TimeoutException("t");
        var chain = new InvalidOperationException("outer", new ArgumentException("mid", timeout));

        Assert.Same(timeout, chain.ExtractException<TimeoutException>());
        // The search starts with the exception itself, not with its first inner one.
        Assert.Same(chain, chain.ExtractException<InvalidOperationException>());
        Assert.Null(chain.ExtractException<FormatException>());
    }

    [Fact]
    public void DisposeAndReset_disposes_once_and_clears()
    {
        var disposals = 0;
        IDisposable? field = R3.Disposable.Create(() => disposals++);

        DisposableExtensions.DisposeAndReset(ref field);
        // The first call has left null in the field, and the second must accept that.
        DisposableExtensions.DisposeAndReset(ref field);

        Assert.Null(field);
        Assert.Equal(1, disposals);
    }
}
