/*
 * Checks how preference properties turn typed values into stored text and integers, and when they
 * save. The service writes to an in-memory store that lists its calls and copies its values to a
 * durable snapshot on each save, so a test can tell a written value from a saved one. Tests either
 * write through a property and inspect the store, or seed the store and read through the property.
 * Token writes wait for a later save, while flags, texts and integers save at once. The last two
 * tests run a device id provider on top of the same preferences.
 */
using Vorlant.Data;
using Vorlant.Services;
using Vorlant.Tests.Log;

namespace Vorlant.Tests.Services;

public class PreferencesServiceTests
{
    private readonly RecordingPreferencesStore _store = new();
    private readonly LogRecorder _log = new();
    private readonly PreferencesService _preferences;

    public PreferencesServiceTests()
    {
        // The logger is created for the PreferencesService type and writes to the recorded
        // console, which is how the warning test can look for that name in the line.
        _preferences = new PreferencesService(_store, new Bootstrap.LogInstaller(console: _log.Console)
            .CreateLogger(new Bootstrap.InjectionContext(typeof(PreferencesService))));
    }

    [Fact]
    public void A_fresh_install_reads_empty_values()
    {
        Assert.Null(_preferences.Tokens.Value);
        Assert.False(_preferences.MuteSound.Value);
        Assert.False(_preferences.DisclaimerShown.Value);
        Assert.Null(_preferences.WebGLDeviceId.Value);
    }

    [Fact]
    public void Tokens_are_stored_as_compact_json_in_member_order()
    {
        _preferences.Tokens.Value = new Tokens { IdToken = "id", AccessToken = "access", RefreshToken = null, ExpirationDate = 1700000000 };

        // The missing refresh token is written as null rather than left out, and the date as a
        // plain number.
        Assert.Equal(
            """{"IdToken":"id","AccessToken":"access","RefreshToken":null,"ExpirationDate":1700000000}""",
            _store.GetString("Tokens"));
        Assert.Equal(new Tokens { IdToken = "id", AccessToken = "access", ExpirationDate = 1700000000 }, _preferences.Tokens.Value);
    }

    [Fact]
    public void Writing_tokens_does_not_save_but_later_reads_see_them()
    {
        _preferences.Tokens.Value = new Tokens { IdToken = "id" };

        Assert.Equal(["SetString Tokens"], _store.Calls);
        Assert.False(_store.Durable.ContainsKey("Tokens"));
        Assert.Equal("id", _preferences.Tokens.Value?.IdToken);
    }

    /// <summary>
    /// A missing member reads as its default, member order does not matter, and the nested Extra is
    /// skipped. The text null gives no record, whereas {} gives a record with default members.
    /// </summary>
    public static TheoryData<string, Tokens?> StoredTokenTexts => new()
    {
        { "null", null },
        { """{"IdToken":"a","AccessToken":"b","RefreshToken":"c","ExpirationDate":5}""", new Tokens { IdToken = "a", AccessToken = "b", RefreshToken = "c", ExpirationDate = 5 } },
        { """{"ExpirationDate":9,"Extra":{"nested":[1,2]},"IdToken":"a"}""", new Tokens { IdToken = "a", ExpirationDate = 9 } },
        { "{}", new Tokens() },
    };

    [Theory]
    [MemberData(nameof(StoredTokenTexts))]
    public void Stored_token_text_reads_back_ignoring_unknown_members(string text, Tokens? expected)
    {
        _store.Seed("Tokens", text);

        Assert.Equal(expected, _preferences.Tokens.Value);
    }

    /// <summary>
    /// Three ways to be unreadable: malformed JSON, a text where the date needs a number, and no
    /// text at all.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"IdToken":"secret-id","ExpirationDate":"soon"}""")]
    [InlineData("")]
    public void Unreadable_token_text_reads_as_none_with_a_warning_that_hides_it(string text)
    {
        _store.Seed("Tokens", text);

        Assert.Null(_preferences.Tokens.Value);
        var warning = Assert.Single(_log.ErrorLines);
        Assert.Contains("WRN/PreferencesService", warning);
        // The second case has a readable id beside the bad date, so quoting the stored text in the
        // warning would put that id in the log.
        Assert.DoesNotContain("secret-id", _log.Errors);
    }

    [Fact]
    public void A_stored_null_record_reads_as_none()
    {
        _preferences.Tokens.Value = null;

        // Writing null stores the JSON word, so the key still exists; removing the key takes
        // Clear.
        Assert.Equal("null", _store.GetString("Tokens"));
        Assert.Null(_preferences.Tokens.Value);
    }

    /// <summary>
    /// The values 2 and -1 show that the flag is compared with zero, not with one and not by sign.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void A_stored_flag_is_true_for_any_non_zero_integer(int stored, bool expected)
    {
        _store.Seed("SoundsService.Mute", stored);
        _store.Seed("DisclaimerShown", stored);

        Assert.Equal(expected, _preferences.MuteSound.Value);
        Assert.Equal(expected, _preferences.DisclaimerShown.Value);
    }

    [Fact]
    public void Flags_texts_and_integers_save_on_every_write()
    {
        _preferences.MuteSound.Value = true;
        _preferences.DisclaimerShown.Value = false;
        _preferences.WebGLDeviceId.Value = "device";
        new PreferencesService.IntProperty(_store, "Counter").Value = 7;

        // A write gives the set first and then the save; the other order would leave the new value
        // out of the snapshot.
        Assert.Equal(
            ["SetInt SoundsService.Mute=1", "Save", "SetInt DisclaimerShown=0", "Save", "SetString Vorlant.DeviceId", "Save", "SetInt Counter=7", "Save"],
            _store.Calls);
        Assert.Equal(1, _store.Durable["SoundsService.Mute"]);
        Assert.Equal("device", _store.Durable["Vorlant.DeviceId"]);
    }

    [Fact]
    public void An_integer_reads_zero_when_absent()
    {
        Assert.Equal(0, new PreferencesService.IntProperty(_store, "Counter").Value);
    }

    [Fact]
    public void Clear_saves_only_when_asked()
    {
        _preferences.Tokens.Clear(save: false);
        _preferences.Tokens.Clear(save: true);

        Assert.Equal(["DeleteKey Tokens", "DeleteKey Tokens", "Save"], _store.Calls);
    }

    [Fact]
    public void ClearAll_deletes_the_four_keys_in_order_and_saves_once()
    {
        // This write does not save, but the flag writes below save the whole store, so the token
        // reaches the snapshot and ClearAll has to get it out of there as well.
        _preferences.Tokens.Value = new Tokens { IdToken = "unsaved" };
        _preferences.MuteSound.Value = true;
        _preferences.DisclaimerShown.Value = true;
        _preferences.WebGLDeviceId.Value = "device";
        // Drops the setup calls so that the expected list holds only what ClearAll does.
        _store.Calls.Clear();

        _preferences.ClearAll();

        Assert.Equal(
            ["DeleteKey Tokens", "DeleteKey SoundsService.Mute", "DeleteKey DisclaimerShown", "DeleteKey Vorlant.DeviceId", "Save"],
            _store.Calls);
        Assert.Empty(_store.Durable);
        Assert.Null(_preferences.Tokens.Value);
        Assert.False(_preferences.MuteSound.Value);
        Assert.False(_preferences.DisclaimerShown.Value);
        Assert.Null(_preferences.WebGLDeviceId.Value);
    }

    [Fact]
    public void Generated_device_id_is_kept_until_the_preferences_are_cleared()
    {
        var provider = new WebGLDeviceIdeProvider(_preferences);

        var first = provider.DeviceId;
        var second = provider.DeviceId;
        _preferences.ClearAll();
        var afterClear = provider.DeviceId;

        // The pattern is a random (version 4) UUID in lower case: the third group starts with 4
        // and the fourth with 8, 9, a or b.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", first);
        Assert.Equal(first, second);
        Assert.NotEqual(first, afterClear);
        // The new id must be saved when it is generated, or the next run would get a different
        // one.
        Assert.Equal(afterClear, _store.Durable["Vorlant.DeviceId"]);
    }

    [Fact]
    public void An_empty_stored_device_id_is_replaced()
    {
        // The key exists but holds no text, so the provider has to look for content and not only
        // for null.
        _store.Seed("Vorlant.DeviceId", "");

        var id = new WebGLDeviceIdeProvider(_preferences).DeviceId;

        // A UUID has 32 hex digits and 4 hyphens, which makes 36 characters.
        Assert.Equal(36, id.Length);
        Assert.Equal(id, _preferences.WebGLDeviceId.Value);
    }
}
