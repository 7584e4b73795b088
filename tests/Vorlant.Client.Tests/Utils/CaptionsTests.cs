/*
 * Checks that localized captions find their table entries, fill in named arguments and fall back
 * to the key when the table is missing. An in-memory table source feeds a LocalizationSystem whose
 * log is recorded, and a Captions record is built over it from hand-made references. Tables are
 * not loaded by the constructor: a test must await LoadTablesAsync before it expects real text,
 * and the fallback tests rely on not doing so. The test framework builds a new instance per case,
 * so neither loaded tables nor logged misses carry over.
 */
using Autofac;
using Vorlant.Bootstrap;
using Vorlant.Engine.Localization;
using Vorlant.Tests.Log;
using Vorlant.Utils;

namespace Vorlant.Tests.Utils;

public class CaptionsTests
{
    /// <summary>
    /// Serves the same entries for whatever locale is asked for, and null for any table other than
    /// "UI Captions", so a caption pointed at another table could not get its text from here.
    /// </summary>
    private sealed class Tables : IStringTableSource
    {
        /// <summary>
        /// These keys are local to the tests and differ from the installer's, which use
        /// underscores, as in wallet_not_connected. The placeholder names must match the argument
        /// names that Captions passes, such as {old} for the old battle score.
        /// </summary>
        private readonly Dictionary<string, string> _entries = new()
        {
            ["playerIdCopied"] = "Player id copied",
            ["profileNickname"] = "Nickname changed {times} times",
            ["connectWallet"] = "Connect wallet",
            ["walletIdCopied"] = "Wallet id copied",
            ["cardLevel"] = "Level {level}",
            ["oldScore"] = "Was {old}",
            ["newScore"] = "Now {new}",
            ["playerLevel"] = "Player level {level}",
            ["maxLevel"] = "Max level",
            ["cardUnlockAt"] = "Unlocks at level {level}",
            ["emptyNickname"] = "Enter a nickname",
            ["walletNotConnected"] = "Connect a wallet first",
            ["notEnoughShards"] = "Not enough shards",
            ["cardLevelCapReached"] = "Raise your level first",
            ["emptyPromoCode"] = "Enter a promo code",
        };

        public Task<StringTable?> LoadAsync(string locale, string table) =>
            Task.FromResult(table == "UI Captions" ? new StringTable(table, locale, _entries) : null);
    }

    private readonly LogRecorder _log = new();
    private readonly LocalizationSystem _localization;
    private readonly Captions _captions;

    public CaptionsTests()
    {
        _localization = new LocalizationSystem(
            new Tables(), new LogInstaller(console: _log.Console).CreateLogger(new InjectionContext(typeof(LocalizationSystem))));
        // References are passed by position, so swapping two of them still compiles and shows up
        // only as wrong text in the Texts cases.
        _captions = new Captions(
            _localization,
            Ref("playerIdCopied"), Ref("profileNickname"), Ref("connectWallet"), Ref("walletIdCopied"), Ref("cardLevel"),
            Ref("oldScore"), Ref("newScore"), Ref("playerLevel"), Ref("maxLevel"), Ref("cardUnlockAt"),
            new ErrorCaptions(_localization, Ref("emptyNickname"), Ref("walletNotConnected"), Ref("notEnoughShards"), Ref("cardLevelCapReached"), Ref("emptyPromoCode")));
    }

    /// <summary>
    /// Each row pairs a reader with its expected text. The distinct wording of the entries is what
    /// exposes a property wired to the wrong reference, and the numeric rows also prove that the
    /// argument name matches the placeholder.
    /// </summary>
    public static TheoryData<Func<Captions, string>, string> Texts => new()
    {
        { c => c.PlayerIdCopied, "Player id copied" },
        { c => c.ConnectWallet, "Connect wallet" },
        { c => c.WalletIdCopied, "Wallet id copied" },
        { c => c.MaxLevel, "Max level" },
        { c => c.ProfileNickname(("times", 2)), "Nickname changed 2 times" },
        { c => c.CardLevel(7), "Level 7" },
        { c => c.BattleRewardOldScore(1200), "Was 1200" },
        { c => c.BattleRewardNewScore(1230), "Now 1230" },
        { c => c.PlayerLevel(3), "Player level 3" },
        { c => c.CardUnlockAt(10), "Unlocks at level 10" },
        { c => c.Errors.EmptyNickname, "Enter a nickname" },
        { c => c.Errors.WalletNotConnected, "Connect a wallet first" },
        { c => c.Errors.NotEnoughShards, "Not enough shards" },
        { c => c.Errors.CardLevelCapReached, "Raise your level first" },
        { c => c.Errors.EmptyPromoCode, "Enter a promo code" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public async Task Each_caption_reads_its_entry_with_its_named_arguments(Func<Captions, string> read, string expected)
    {
        await _localization.LoadTablesAsync(["UI Captions"]);

        Assert.Equal(expected, read(_captions));
    }

    [Fact]
    public async Task Before_its_table_is_loaded_a_caption_shows_its_key_and_the_miss_is_logged_once()
    {
        // Without the table the key comes back as it is, and the level argument is ignored. Two
        // different captions miss here but a single error line is expected, so the miss is
        // reported per table rather than per entry.
        Assert.Equal("cardLevel", _captions.CardLevel(7));
        Assert.Equal("maxLevel", _captions.MaxLevel);
        Assert.Single(_log.ErrorLines);
        Assert.Contains("UI Captions", _log.Errors);

        await _localization.LoadTablesAsync(["UI Captions"]);

        // The earlier miss must not stick: the same caption gives its real text once the table is
        // loaded.
        Assert.Equal("Level 7", _captions.CardLevel(7));
    }

    [Fact]
    public void A_duplicate_named_argument_fails()
    {
        // No table is loaded, so the exception does not depend on finding the entry. A repeated
        // name is rejected instead of the last value winning.
        Assert.Throws<ArgumentException>(() => _captions.ProfileNickname(("times", 1), ("times", 2)));
    }

    [Fact]
    public async Task The_reference_keeps_one_dictionary_of_its_last_arguments()
    {
        await _localization.LoadTablesAsync(["UI Captions"]);
        var reference = Ref("cardLevel");

        // The result is dropped on purpose. This call leaves arguments behind on the reference, so
        // the next one can show that they are replaced and not added to.
        reference.Format(_localization, ("level", 1));
        var second = reference.Format(_localization, ("level", 2), ("unused", "x"));

        Assert.Equal("Level 2", second);
        // Arguments holds one dictionary after two calls, carrying the second call's values,
        // including a name the text does not use. Formatting again without arguments therefore
        // still gives "Level 2".
        var kept = Assert.IsType<Dictionary<string, object?>>(Assert.Single(reference.Arguments!));
        Assert.Equal(new Dictionary<string, object?> { ["level"] = 2, ["unused"] = "x" }, kept);
        Assert.Equal("Level 2", reference.GetLocalizedString(_localization));
    }

    [Fact]
    public async Task Shared_formatting_and_the_extension_agree()
    {
        await _localization.LoadTablesAsync(["UI Captions"]);

        // Two routes to the same text: through the Captions record with its own localization, and
        // directly on a reference with the localization passed in. Changing how one handles
        // arguments must not make them differ.
        Assert.Equal("Nickname changed 4 times", _captions.FormatSmartString(Ref("profileNickname"), ("times", 4)));
        Assert.Equal("Nickname changed 4 times", Ref("profileNickname").Format(_localization, ("times", 4)));
    }

    [Fact]
    public void The_installer_binds_one_record_over_the_containers_localisation_reading_the_captions_table()
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance<ILocalization>(_localization);
        new CaptionsInstaller().InstallBindings(builder);

        using var container = builder.Build();
        var captions = container.Resolve<Captions>();

        // Two resolves must return the same record, so consumers in one container share its
        // references and the arguments kept on them.
        Assert.Same(captions, container.Resolve<Captions>());
        // Before its table is loaded a caption shows its entry's key: the key names the entry the record reads.
        Assert.Equal("wallet_not_connected", captions.Errors.WalletNotConnected);
        Assert.Contains("UI Captions", _log.Errors);
    }

    private static LocalizedString Ref(string entry) => new("UI Captions", entry);
}
