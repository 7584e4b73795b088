/*
 * Checks the preferences store that keeps strings and integers in one JSON file. Changes stay in
 * memory until Save, which writes a temporary file and then puts it in place of the old one; a new
 * instance reads the file when it opens. The tests therefore write with one store and look through
 * a second one from Open, or at the file itself. They also cover crashed saves, corrupt files and
 * access rights, with LogCapture showing what was logged.
 */
using Vorlant.Engine.Preferences;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Preferences;

public sealed class JsonFilePreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// The config folder does not exist at first. Tests that place a file by hand create it; the
    /// others leave that to Save.
    /// </summary>
    private string StorePath => _folder["config/preferences.json"];

    public void Dispose() => _folder.Dispose();

    private JsonFilePreferencesStore Open() => new(StorePath, _log.Logger);

    [Fact]
    public void Saved_values_survive_a_new_instance_and_unsaved_ones_do_not()
    {
        var store = Open();
        store.SetString("Tokens", "{\"IdToken\":\"x\"}");
        store.SetInt("SoundsService.Mute", 1);
        store.Save();
        // Both changes come after Save, so they live only in this instance: the file still has
        // Tokens and knows nothing of Later, and the live store shows the reverse.
        store.SetString("Later", "not saved");
        store.DeleteKey("Tokens");

        var reopened = Open();
        Assert.Equal("{\"IdToken\":\"x\"}", reopened.GetString("Tokens"));
        Assert.Equal(1, reopened.GetInt("SoundsService.Mute"));
        Assert.False(reopened.HasKey("Later"));
        Assert.True(store.HasKey("Later"));
        Assert.False(store.HasKey("Tokens"));
    }

    [Fact]
    public void Absent_and_mismatched_keys_read_as_the_default()
    {
        var store = Open();
        store.SetString("text", "5");
        store.SetInt("number", 5);

        Assert.Null(store.GetString("absent"));
        Assert.Equal(0, store.GetInt("absent"));
        // Values are not converted between kinds: the text "5" does not read as the number 5, nor
        // the number as text. A key of the other kind gives the default but still exists.
        Assert.Equal(7, store.GetInt("text", 7));
        Assert.Equal("fallback", store.GetString("number", "fallback"));
        Assert.True(store.HasKey("number"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_old_file()
    {
        var store = Open();
        store.SetString("Tokens", "old");
        store.Save();

        store.SetString("Tokens", "new");
        byte[]? halfDone = null;
        // The hook runs once the temporary file is written but before it replaces the real one. It
        // keeps a copy of the bytes and throws, which stops the save at that point and comes out
        // of Save.
        store.BeforeReplace = temp =>
        {
            halfDone = File.ReadAllBytes(temp);
            throw new IOException("simulated crash");
        };
        Assert.Throws<IOException>(store.Save);
        // A real crash leaves the finished temporary file behind; put it back as the crash would have.
        File.WriteAllBytes(StorePath + ".tmp", halfDone!);

        // Opening must read the old file, remove the leftover and treat this as normal, with no
        // warning.
        var reopened = Open();
        Assert.Equal("old", reopened.GetString("Tokens"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        // Unix file modes do not exist on Windows, so there is nothing to check there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        File.WriteAllText(StorePath, "{}");
        // The file starts out readable by group and others, so the save has to narrow it and
        // cannot just carry the old mode over.
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = Open();
        store.SetString("Tokens", "secret");
        store.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StorePath));
        // Stored values may be credentials, so they must not turn up in the log.
        Assert.DoesNotContain("secret", string.Join(" ", _log.Events.Select(e => e.RenderMessage())));
    }

    [Fact]
    public void A_new_folder_is_private_to_its_owner()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var store = Open();
        store.SetInt("k", 1);
        store.Save();

        // The owner needs the execute bit on a folder to reach the files in it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(Path.GetDirectoryName(StorePath)!));
    }

    /// <summary>
    /// The rows are text that is not JSON, an array where an object is needed, a fraction, a
    /// boolean and an object cut off before its closing brace. The third and fourth are valid JSON,
    /// but hold kinds of value the store does not keep, and one such value condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("{\"a\": true}")]
    [InlineData("{\"a\": \"x\"")]
    public void A_corrupt_file_is_set_aside_with_a_warning(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        File.WriteAllText(StorePath, content);

        var store = Open();

        Assert.False(store.HasKey("a"));
        // The content is moved unchanged to a .corrupt file, so it can still be examined, and the
        // store starts empty.
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        Assert.False(File.Exists(StorePath));
        Assert.Single(_log.Warnings);

        // After setting the bad file aside, the store must still be able to save and be read
        // again.
        store.SetInt("a", 2);
        store.Save();
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void Texts_with_any_characters_round_trip()
    {
        // Holds what JSON has to escape (line break, quotes, backslash, a control character),
        // letters outside ASCII, and braces that could pass for structure.
        const string text = "line\n\"quoted\" \\ Привет \u0001 {}";
        var store = Open();
        store.SetString("k", text);
        store.Save();

        Assert.Equal(text, Open().GetString("k"));
    }
}
