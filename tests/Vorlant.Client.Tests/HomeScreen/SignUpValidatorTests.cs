/*
 * Checks the order and limits of the sign-up checks and how a failure is reported. Each case sends
 * an e-mail, a password and its confirmation through the validator, while a subscription on the
 * broker collects the published errors. The error texts come from a string table served from
 * memory, which is loaded before validating so that the keys resolve to the texts the cases
 * expect.
 */
using Extensions.Messaging;
using R3;
using Vorlant.Bootstrap;
using Vorlant.Engine.Localization;
using Vorlant.HomeScreen;
using Vorlant.Signals;
using Vorlant.Tests.Log;

namespace Vorlant.Tests.HomeScreen;

public class SignUpValidatorTests
{
    private const string Table = "Sign up";

    private sealed class Texts : IStringTableSource
    {
        /// <summary>
        /// Answers any request with the same five texts, under the asked locale and table name.
        /// </summary>
        public Task<StringTable?> LoadAsync(string locale, string table) => Task.FromResult<StringTable?>(new StringTable(table, locale, new Dictionary<string, string>
        {
            ["emptyEmail"] = "Enter your e-mail",
            ["invalidEmail"] = "Not an e-mail",
            ["emptyPassword"] = "Enter a password",
            ["notMatch"] = "The passwords differ",
            ["policy"] = "Too weak",
        }));
    }

    /// <summary>
    /// A null last value means the input passes. The e-mail is judged before the password, so
    /// "player@example" with an empty password reports the e-mail. Seven characters fail and eight
    /// pass; "Aa1!" plus 252 letters makes 256 and passes, while 257 fails. A password also needs a
    /// capital, a small letter, a digit and a symbol; backslash and backtick count as symbols, a
    /// space doesn't, and a trailing newline is refused.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?> Cases => new()
    {
        { null, "Abcdef1!", "Abcdef1!", "Enter your e-mail" },
        { "", "Abcdef1!", "Abcdef1!", "Enter your e-mail" },
        { "player.example.org", "Abcdef1!", "Abcdef1!", "Not an e-mail" },
        { "player@example", "", "", "Not an e-mail" },
        { "player@example.org", null, null, "Enter a password" },
        { "player@example.org", "", "", "Enter a password" },
        { "player@example.org", "Abcdef1!", "abcdef1!", "The passwords differ" },
        { "player@example.org", "Abcdefg1", "Abcdefg1", "Too weak" },
        { "player@example.org", "abcdef1!", "abcdef1!", "Too weak" },
        { "player@example.org", "ABCDEF1!", "ABCDEF1!", "Too weak" },
        { "player@example.org", "Abcdefg!", "Abcdefg!", "Too weak" },
        { "player@example.org", "Abcde1!", "Abcde1!", "Too weak" },
        { "player@example.org", "Abcdef1!", "Abcdef1!", null },
        { "player@example.org", "Zz9\\xxxxx", "Zz9\\xxxxx", null },
        { "player@example.org", "Zz9`xxxxx", "Zz9`xxxxx", null },
        { "player@example.org", "Zz9 xxxxx", "Zz9 xxxxx", "Too weak" },
        { "player@example.org", "Abcdef1!\n", "Abcdef1!\n", "Too weak" },
        { "player@example.org", "Aa1!" + new string('x', 252), "Aa1!" + new string('x', 252), null },
        { "player@example.org", "Aa1!" + new string('x', 253), "Aa1!" + new string('x', 253), "Too weak" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_first_failing_check_is_published_as_a_plain_error_and_a_pass_publishes_nothing(
        string? email, string? password, string? confirmation, string? expectedError)
    {
        var localization = new LocalizationSystem(new Texts(), new LogInstaller(console: new LogRecorder().Console).CreateLogger(new InjectionContext(typeof(LocalizationSystem))));
        await localization.LoadTablesAsync([Table]);
        var broker = new MessageBroker();
        var published = new List<ErrorSignal>();
        // Subscribed before validating, because the broker doesn't replay earlier messages.
        using var _ = broker.Receive<ErrorSignal>().Subscribe(published.Add);
        var validator = new SignUpValidator(
            new SignUpValidator.Errors(Ref("emptyEmail"), Ref("invalidEmail"), Ref("emptyPassword"), Ref("notMatch"), Ref("policy")),
            broker,
            localization);

        var valid = validator.Validate(email, password, confirmation);

        Assert.Equal(expectedError is null, valid);
        if (expectedError is null)
        {
            Assert.Empty(published);
            return;
        }
        // Exactly one error, even if several checks would fail, as with a bad e-mail and an empty
        // password.
        var error = Assert.Single(published);
        Assert.Equal(expectedError, error.Message);
        Assert.Equal(string.Empty, error.Stacktrace);
        Assert.False(error.Restart || error.HideMessage || error.Reportable);
    }

    private static LocalizedString Ref(string key) => new(Table, key);
}
