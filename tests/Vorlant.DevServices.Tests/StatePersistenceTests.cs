/*
 * Runs two instances of the services, one after the other, on the same state file. The first signs
 * a player up and stores a nickname; the second must know the nickname, honour the first one's ID
 * token and accept the password. The file's text is read between the two and searched for the
 * password and the tokens.
 */
using Vorlant.Api.Services;
using Vorlant.Auth.Services;

namespace Vorlant.DevServices.Tests;

/// <summary>The optional state file: profiles and sessions survive a restart, secrets never reach the file.</summary>
public sealed class StatePersistenceTests
{
    private const string Password = "Secret#123";

    [Fact]
    public async Task Accounts_sessions_and_profiles_survive_a_restart_and_the_file_holds_no_password_or_token()
    {
        var file = Path.Combine(Path.GetTempPath(), $"vorlant-state-{Guid.NewGuid():N}.json");
        try
        {
            Vorlant.Auth.Services.Tokens tokens;
            // The end of this block disposes the first instance, before the file is read and the
            // second instance opens it.
            await using (var first = await TestServices.StartAsync(new DevServicesOptions { StateFile = file }))
            {
                tokens = await first.SignUpAsync("ann@example.org", Password);
                await first.Game(tokens.IdToken).CompleteSignUpAsync(new CompleteSignUpRequest { Nickname = "Ann" });
            }
            var text = File.ReadAllText(file);

            await using var second = await TestServices.StartAsync(new DevServicesOptions { StateFile = file });
            var player = (await second.Game(tokens.IdToken).GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
            var signIn = await second.Auth.SignInAsync(new SignInRequest { Email = "ann@example.org", Password = Password });

            Assert.Equal("Ann", player.Nickname);
            Assert.NotNull(signIn.Tokens);
            foreach (var secret in new[] { Password, tokens.IdToken, tokens.AccessToken, tokens.RefreshToken })
            {
                Assert.DoesNotContain(secret, text);
            }

            // Unix file modes are not supported on Windows; elsewhere the mode must be exactly
            // owner read and write, with nothing for group or others.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
        finally
        {
            File.Delete(file);
        }
    }
}
