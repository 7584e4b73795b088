/*
 * Checks the preferences store when its file is shared or was left in a poor state. Two stores
 * save to one path at once and must neither fail nor damage the file. Opening a store must, before
 * any save, clear temporary files of broken-off saves and narrow the rights of an existing file
 * and folder to the owner.
 */
using Vorlant.Engine.Preferences;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Preferences;

/// <summary>Two client instances on one preferences file, and a file or folder left wider than owner-only.</summary>
public sealed class SharedPreferencesFileTests : IDisposable
{
    /// <summary>
    /// Enough repeated saves for the two loops to overlap many times.
    /// </summary>
    private const int SavesEach = 200;

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string StorePath => _folder["config/preferences.json"];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Two_instances_saving_the_same_file_at_once_never_fail_and_leave_a_whole_file()
    {
        var first = new JsonFilePreferencesStore(StorePath, _log.Logger);
        var second = new JsonFilePreferencesStore(StorePath, _log.Logger);
        first.SetString("instance", "first");
        second.SetString("instance", "second");

        // Each instance saves on a thread of its own, as two processes would.
        await Task.WhenAll(Task.Run(() => SaveRepeatedly(first)), Task.Run(() => SaveRepeatedly(second)));

        // Whichever store saved last wins, so both names are right. A damaged file would give null
        // instead.
        Assert.Contains(new JsonFilePreferencesStore(StorePath, _log.Logger).GetString("instance"), new[] { "first", "second" });
        // No temporary file and no .corrupt copy may remain beside the real one.
        Assert.Equal(["preferences.json"], Directory.EnumerateFiles(_folder["config"]).Select(Path.GetFileName));
    }

    [Fact]
    public void Temporary_files_left_by_interrupted_saves_are_cleared_when_the_store_opens()
    {
        Directory.CreateDirectory(_folder["config"]);
        // The first two names belong to this store's file, with and without a part in the middle,
        // and must go. The other two also end in .tmp but belong to something else, so they must
        // stay.
        foreach (var name in new[] { "preferences.json.tmp", "preferences.json.0123456789abcdef.tmp", "other.json.1.tmp", "notes.tmp" })
        {
            File.WriteAllText(_folder["config/" + name], "{}");
        }

        _ = new JsonFilePreferencesStore(StorePath, _log.Logger);

        Assert.Equal(["notes.tmp", "other.json.1.tmp"], Directory.EnumerateFiles(_folder["config"]).Select(Path.GetFileName).Order());
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_existing_file_and_folder_wider_than_owner_only_are_narrowed_when_opened_before_any_save()
    {
        Directory.CreateDirectory(_folder["config"]);
        File.WriteAllText(StorePath, "{\"Tokens\":\"secret\"}");
        // Base 8 lets the modes be written in the usual Unix form: 755 and 644 also let group and
        // others read, while 700 and 600 leave the owner alone.
        File.SetUnixFileMode(_folder["config"], (UnixFileMode)Convert.ToInt32("755", 8));
        File.SetUnixFileMode(StorePath, (UnixFileMode)Convert.ToInt32("644", 8));

        // Only the constructor runs here, without a Save, so the narrowing must happen on opening,
        // and the file must still be read.
        var store = new JsonFilePreferencesStore(StorePath, _log.Logger);

        Assert.Equal("secret", store.GetString("Tokens"));
        Assert.Equal((UnixFileMode)Convert.ToInt32("700", 8), File.GetUnixFileMode(_folder["config"]));
        Assert.Equal((UnixFileMode)Convert.ToInt32("600", 8), File.GetUnixFileMode(StorePath));
    }

    private static void SaveRepeatedly(JsonFilePreferencesStore store)
    {
        for (var i = 0; i < SavesEach; i++)
        {
            // A new number each time gives each save a change to write; the instance key stays as
            // the test set it.
            store.SetInt("save", i);
            store.Save();
        }
    }
}
