/*
 * Renders the profile overlay and the wallets overlay in one run that saves two PNGs, then tells
 * them apart by colour. Pixels are counted over the whole image, not in regions, so the limits on
 * the counts must separate one screen from the other. The test is skipped where no virtual display
 * can be started.
 */
using Vorlant.Engine.Graphics;
using Vorlant.Screenshots;
using Vorlant.Screenshots.Home;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>The profile overlay and the wallets overlay above it, drawn by the real window on a virtual display.</summary>
public sealed class ProfileWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    // The overlays' colours.
    private static readonly Color SignOutColor = new(0.6f, 0.25f, 0.25f);
    /// <summary>
    /// Counted on both screens: for the save button in the first image and for the connect button
    /// in the second.
    /// </summary>
    private static readonly Color AcceptColor = new(0.2f, 0.55f, 0.35f);
    private static readonly Color InputColor = new(0.92f, 0.93f, 0.96f);
    private static readonly Color RowColor = new(0.16f, 0.18f, 0.27f);

    [SkippableFact]
    public async Task The_profile_shows_its_nickname_field_and_buttons_and_the_wallets_overlay_shows_its_rows_over_it()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var profileShot = ScreenshotRun.PathFor("profile.png");
        var walletsShot = ScreenshotRun.PathFor("wallets.png");

        // The order of the two output paths matters: the profile is expected in the first and the
        // wallets in the second.
        var run = await ScreenshotRun.OnVirtualDisplayAsync(["--scene", ProfileShot.SceneName, "--out", profileShot, "--out", walletsShot], Timeout);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshots: {profileShot}, {walletsShot}");
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        var profile = Screenshot.Load(profileShot);
        var wallets = Screenshot.Load(walletsShot);
        // The last entry is the counterpart of the row check: the wallets image needs at least
        // 60,000 pixels of the row colour, while the profile may hold 2,000 at most, so a wallets
        // screen saved as the profile would fail.
        var checks = new (string What, int Count, int AtLeast, int AtMost)[]
        {
            ("profile sign-out button", profile.CountNear(SignOutColor), 15_000, int.MaxValue),
            ("profile save button", profile.CountNear(AcceptColor), 4_000, 15_000),
            ("profile nickname field", profile.CountNear(InputColor), 10_000, int.MaxValue),
            ("wallets disconnect button", wallets.CountNear(SignOutColor), 15_000, int.MaxValue),
            ("wallets connect button", wallets.CountNear(AcceptColor), 15_000, int.MaxValue),
            ("wallet rows", wallets.CountNear(RowColor), 60_000, int.MaxValue),
            ("no wallet rows on the profile", profile.CountNear(RowColor), 0, 2_000),
        };
        foreach (var check in checks)
        {
            output.WriteLine($"{check.What}: {check.Count}");
        }

        Assert.All(checks, check =>
            Assert.True(check.Count >= check.AtLeast && check.Count <= check.AtMost, $"{check.What}: {check.Count} pixels, expected {check.AtLeast} to {check.AtMost}"));
    }
}
