/*
 * Checks the token sources one by one and in the order TokensDataSource asks them: the custom
 * token from the settings, then memory, then the preferences. The nested Fixture wires these over
 * a fake clock and an in-memory store whose Reads and Saves counters show which layer answered.
 * Set writes to memory and to the store, a successful read from the store fills memory, and Clear
 * empties both. The custom token lies outside that cycle.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Data;
using Vorlant.Data.Sources.Tokens;

namespace Vorlant.Tests.Data;

public class TokenSourcesTests
{
    private static readonly DateTimeOffset Start = DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);

    private sealed record Settings(string? CustomToken) : ICustomTokenSettings;

    private sealed class Fixture
    {
        public Fixture(string? customToken = null)
        {
            Clock = new FakeTimeProvider(Start);
            Stored = new InMemoryStoredTokens();
            Memory = new MemoryTokensDataSource();
            AppProfile = new AppProfileTokensDataSource(new Settings(customToken), Clock);
            Source = new TokensDataSource(AppProfile, Memory, new PreferencesTokensDataSource(Stored));
        }

        public FakeTimeProvider Clock { get; }

        public InMemoryStoredTokens Stored { get; }

        public MemoryTokensDataSource Memory { get; }

        public AppProfileTokensDataSource AppProfile { get; }

        public TokensDataSource Source { get; }
    }

    /// <summary>
    /// The expiry of 5 is long past on the fixture's clock, yet the tests get these sets back, so
    /// the sources do not judge expiry themselves.
    /// </summary>
    private static Tokens Set(string id) => new() { IdToken = id, AccessToken = id + "-access", RefreshToken = id + "-refresh", ExpirationDate = 5 };

    /// <summary>
    /// The expiry is computed at each read as the current time plus 365 days, so a read 10 seconds
    /// later expires 10 seconds later. There is no refresh token to go with it.
    /// </summary>
    [Fact]
    public void The_custom_token_serves_as_id_and_access_token_for_a_year_from_each_read()
    {
        var fixture = new Fixture("fixed");

        var first = fixture.AppProfile.Get()!;
        fixture.Clock.Advance(TimeSpan.FromSeconds(10));
        var second = fixture.AppProfile.Get()!;

        Assert.Equal(("fixed", "fixed", (string?)null), (first.IdToken, first.AccessToken, first.RefreshToken));
        Assert.Equal(Start.AddDays(365).ToUnixTimeSeconds(), first.ExpirationDate);
        Assert.Equal(first.ExpirationDate + 10, second.ExpirationDate);
    }

    /// <summary>
    /// Null and the empty string both count as no custom token, so the lookup moves on to the next
    /// source.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_custom_token_the_settings_give_nothing(string? customToken)
    {
        Assert.Null(new Fixture(customToken).AppProfile.Get());
    }

    [Fact]
    public void The_custom_token_wins_over_memory_and_preferences_and_outlives_Set_and_Clear()
    {
        var fixture = new Fixture("fixed");
        fixture.Source.Set(Set("signed-in"));

        Assert.Equal("fixed", fixture.Source.Get()!.IdToken);
        fixture.Source.Clear();
        Assert.Equal("fixed", fixture.Source.Get()!.IdToken);
        // Underneath, the store still follows Set and Clear.
        Assert.Null(fixture.Memory.Get());
        Assert.Null(fixture.Stored.Stored);
    }

    [Fact]
    public void Set_then_Get_returns_the_same_object_without_reading_the_preferences_or_saving_them()
    {
        var fixture = new Fixture();
        var tokens = Set("a");

        fixture.Source.Set(tokens);

        Assert.Same(tokens, fixture.Source.Get());
        // Set has filled memory, so Get stops there and the store's read counter stays at 0. The
        // store holds the value without a save having been requested.
        Assert.Equal(0, fixture.Stored.Reads);
        Assert.Equal(0, fixture.Stored.Saves);
        Assert.Equal(tokens, fixture.Stored.Stored);
    }

    [Fact]
    public void A_stored_set_is_read_once_and_then_served_from_memory()
    {
        var fixture = new Fixture();
        // Writing the store's value directly bypasses Set and leaves memory empty, as after a
        // restart. The first Get must therefore read the store, and the second gets the same
        // object from memory.
        fixture.Stored.Value = Set("stored");

        var first = fixture.Source.Get();
        var second = fixture.Source.Get();

        Assert.Equal(Set("stored"), first);
        Assert.Same(first, second);
        Assert.Equal(1, fixture.Stored.Reads);
    }

    [Fact]
    public void With_nothing_stored_every_Get_reads_the_preferences_again()
    {
        var fixture = new Fixture();

        Assert.Null(fixture.Source.Get());
        Assert.Null(fixture.Source.Get());
        // An empty result is not remembered, so two calls cost two reads. A set that appears in
        // the store later would thus be found.
        Assert.Equal(2, fixture.Stored.Reads);
    }

    [Fact]
    public void Clear_forgets_memory_and_deletes_the_stored_set_saving_the_preferences()
    {
        var fixture = new Fixture();
        fixture.Source.Set(Set("a"));

        fixture.Source.Clear();

        Assert.Null(fixture.Source.Get());
        Assert.Null(fixture.Stored.Stored);
        // Set does not save, so the single save counted here comes from Clear.
        Assert.Equal(1, fixture.Stored.Saves);
    }

    [Fact]
    public void The_dummy_source_hands_out_a_new_empty_set_and_keeps_nothing()
    {
        var source = new DummyTokensDataSource();
        source.Set(Set("a"));

        var first = source.Get()!;

        // Tokens compare by value, so this checks the content, while NotSame below checks that
        // each call creates its own object.
        Assert.Equal(new Tokens(), first);
        Assert.Null(first.IdToken);
        Assert.NotSame(first, source.Get());
    }
}
