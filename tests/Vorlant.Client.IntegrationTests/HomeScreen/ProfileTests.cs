using Vorlant.Data;
using Vorlant.DevServices.Accounts;
using Vorlant.Engine.Clipboard;
using Vorlant.HomeScreen.UI;
using Vorlant.UI;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>
/// The profile overlay against the stand-in services, opened as the main panel opens it and clicked through the event
/// system: the id and its copy, nickname saves, promo codes, the guest's e-mail binding and sign-out.
/// </summary>
public sealed class ProfileTests(HomeServicesFixture services) : IClassFixture<HomeServicesFixture>
{
    /// <summary>
    /// One step of the simulated clock in seconds: 60 frames make 1 s, so RunFrames(30, Frame)
    /// passes 0.5 s.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Each pair is an id and its expected caption. The 20-character id keeps its first 8 and last
    /// 8 characters around three dots; the 16-character one is shown whole, which pins the length
    /// up to which nothing is cut.
    /// </summary>
    public static TheoryData<string, string> PlayerIds => new()
    {
        { "ABCDEFGH1234IJKLMNOP", "ABCDEFGH...IJKLMNOP" },
        { "ABCDEFGH12345678", "ABCDEFGH12345678" },
    };

    /// <summary>
    /// The full id must reach the clipboard although the caption shows the short form, and a second
    /// press during the "Copied!" phase must do nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayerIds))]
    public void The_id_shows_shortened_and_copying_puts_the_whole_id_on_the_clipboard_once_between_the_caption_fades(string id, string shown)
    {
        using var home = HomeClient.SignedIn(services);
        // Only the client's cached player gets this id, and it must be set before Open so that the
        // overlay shows it.
        On(home, () => Player(home).Id = id);
        var profile = Open(home);
        Assert.Equal(shown, profile.Controls.PlayerIdValue.Text);
        var clipboard = home.Client.Resolve<IClipboard>();

        home.Click(() => profile.Controls.CopyPlayerIdButton);
        home.Client.RunUntil("the whole id copied", () => clipboard.GetText() == id);
        Assert.Equal("Copied!", profile.Controls.PlayerIdValue.Text);
        Assert.False(profile.Controls.CopyPlayerIdButton.Interactable);
        // A marker text: if the second press copied again, the id would replace it and the check
        // below would fail.
        On(home, () => clipboard.SetText("something else"));
        home.Click(() => profile.Controls.CopyPlayerIdButton);
        // 100 frames are about 1.67 s, still inside the 2 s for which the caption holds.
        home.Client.RunFrames(100, Frame);
        Assert.Equal("something else", clipboard.GetText());
        Assert.Equal("Copied!", profile.Controls.PlayerIdValue.Text);

        // The caption stays 2 s after its 0.2 s fade, fades back over 0.2 s, and the button waits 0.2 s more.
        home.Client.RunFrames(30, Frame);
        // The caption is back before the button is, so this point between the two has to show the
        // short id with the button still disabled.
        Assert.Equal(shown, profile.Controls.PlayerIdValue.Text);
        Assert.False(profile.Controls.CopyPlayerIdButton.Interactable);
        home.Client.RunFrames(20, Frame);
        Assert.True(profile.Controls.CopyPlayerIdButton.Interactable);
    }

    /// <summary>
    /// The overlay is closed while the caption is still changing. The copy sequence must run to its
    /// end regardless, or the next show would start with a disabled button or a half-faded caption.
    /// </summary>
    [Fact]
    public void Closing_mid_copy_still_ends_the_copy_with_the_button_usable_and_the_caption_whole_at_the_next_show()
    {
        using var home = HomeClient.SignedIn(services);
        var profile = Open(home);
        home.Click(() => profile.Controls.CopyPlayerIdButton);
        home.Client.RunFrames(3, Frame);

        home.Click(() => profile.Controls.CloseButton);
        home.Client.RunUntil("the profile closed", () => !HomeClient.Shown(profile));
        // 180 frames are 3 s, longer than the whole sequence of fades, hold and button delay,
        // which adds up to 2.6 s.
        home.Client.RunFrames(180, Frame);
        Open(home);

        Assert.True(profile.Controls.CopyPlayerIdButton.Interactable);
        Assert.Equal(1f, profile.Controls.PlayerIdValue.Alpha);
        string expected = "";
        // On takes an Action and returns nothing, so the result leaves through the captured
        // variable.
        On(home, () => expected = profile.FormatPlayerId());
        Assert.Equal(expected, profile.Controls.PlayerIdValue.Text);
    }

    /// <summary>
    /// Walks the change count from 2 to 0. The services' count shows whether a save was sent: it
    /// drops by one for a saved name and stays put when the text is unchanged.
    /// </summary>
    [Fact]
    public void A_nickname_is_saved_as_typed_while_the_same_text_sends_nothing_and_a_reply_of_0_locks_the_field()
    {
        using var home = HomeClient.SignedIn(services);
        var id = Player(home).Id;
        // Services and cached player start from the same name and count, so that the caption, the
        // field and the later server reads can be compared with known numbers.
        SetServer(id, "Starter", 2);
        On(home, () => Set(Player(home), "Starter", 2));
        var profile = Open(home);
        var before = Player(home).Nickname.Value;
        Assert.True(profile.Controls.NicknameInput.Interactable);
        Assert.Equal(before, profile.Controls.NicknameInput.Text);
        Assert.Equal("Nickname changes: 2", profile.Controls.NicknameCaption.Text);

        home.Click(() => profile.Controls.SaveButton);
        // 20 frames, about 0.33 s, give a wrongly sent save time to arrive; it would have lowered
        // the count from 2 to 1.
        home.Client.RunFrames(20, Frame);
        Assert.Equal(2, ServerChanges(id));

        // The blanks at both ends must survive on the services and in the cached player alike, so
        // trimming on either side fails the test.
        home.Type(() => profile.Controls.NicknameInput, "  Spaced Out  ");
        home.Click(() => profile.Controls.SaveButton);
        // The services write the name before the client has handled the reply. Waiting for
        // InputEnabled as well keeps the client-side checks below from running too early.
        home.Client.RunUntil("the save written", () => ServerChanges(id) == 1 && home.InputEnabled);
        Assert.Equal("  Spaced Out  ", ServerNickname(id));
        Assert.Equal("  Spaced Out  ", Player(home).Nickname.Value);
        Assert.Equal("Nickname changes: 1", profile.Controls.NicknameCaption.Text);
        Assert.True(profile.Controls.NicknameInput.Interactable);

        // The text now equals the name just saved, so this press is again a save without a change
        // and the count must stay at 1.
        home.Click(() => profile.Controls.SaveButton);
        home.Client.RunFrames(20, Frame);
        Assert.Equal(1, ServerChanges(id));

        home.Type(() => profile.Controls.NicknameInput, "Last Name");
        home.Click(() => profile.Controls.SaveButton);
        // This wait looks at the client's own count, so it ends when the reply of 0 has reached
        // the cached player; the field is locked from then on.
        home.Client.RunUntil("the last save written", () => Player(home).NicknameChangeCount.Value == 0 && home.InputEnabled);
        Assert.False(profile.Controls.NicknameInput.Interactable);
        Assert.Equal("Nickname changes: 0", profile.Controls.NicknameCaption.Text);
        Assert.Equal("Last Name", ServerNickname(id));
    }

    /// <summary>
    /// A count of 0 already present at opening must lock the field, without a save having to bring
    /// it there first.
    /// </summary>
    [Fact]
    public void With_no_changes_left_the_field_cannot_be_edited_and_save_sends_nothing()
    {
        using var home = HomeClient.SignedIn(services);
        var id = Player(home).Id;
        SetServer(id, "Starter", 0);
        On(home, () => Set(Player(home), "Starter", 0));
        var profile = Open(home);

        Assert.False(profile.Controls.NicknameInput.Interactable);
        home.Click(() => profile.Controls.SaveButton);
        home.Client.RunFrames(20, Frame);

        // A press that sends nothing must neither leave the input locked nor raise an error.
        Assert.True(home.InputEnabled);
        Assert.False(HomeClient.Shown(home.ErrorPopup));
        Assert.Equal(Player(home).Nickname.Value, ServerNickname(id));
    }

    [Fact]
    public void An_emptied_nickname_shows_its_message_and_sends_nothing()
    {
        using var home = HomeClient.SignedIn(services);
        var id = Player(home).Id;
        // The starting count is read, not assumed, so the check at the end holds whatever number
        // the services gave this player.
        var changes = ServerChanges(id);
        var profile = Open(home);

        home.Type(() => profile.Controls.NicknameInput, string.Empty);
        home.Click(() => profile.Controls.SaveButton);
        home.UntilShown("the error popup", () => home.ErrorPopup);

        Assert.Equal("Enter a nickname", home.ErrorPopup.MessageText.Text);
        // The message concerns the player's own input, so the popup appears without its report
        // button.
        Assert.False(HomeClient.Shown(home.ErrorPopup.ReportErrorButton));
        Assert.Equal(changes, ServerChanges(id));
    }

    /// <summary>
    /// Takes one code through its life in a single session: empty input, redemption, then refusal
    /// of the same code. The steps build on each other, since the refusal needs the earlier
    /// redemption.
    /// </summary>
    [Fact]
    public void A_promo_code_is_checked_redeemed_onto_the_reward_panel_and_a_refused_one_stays_typed()
    {
        using var home = HomeClient.SignedIn(services);
        var profile = Open(home);
        var c = profile.Controls;
        home.Click(() => c.PromoCodeButton);
        home.UntilShown("the promo-code panel", () => c.PromoCodePanel);
        // The promo-code panel takes the place of the profile panel inside the overlay; they are
        // not shown together.
        Assert.False(HomeClient.Shown(c.ProfilePanel));

        home.Click(() => c.PromoCodeRedeemButton);
        home.UntilShown("the empty-code message", () => home.ErrorPopup);
        Assert.Equal("Enter a promo code", home.ErrorPopup.MessageText.Text);
        home.Click(() => home.ErrorPopup.OkButton);
        // The popup has to be gone before the refusal step, where waiting for it must prove that a
        // new message came up.
        home.Client.RunUntil("the message closed", () => !HomeClient.Shown(home.ErrorPopup));

        // Taken before redeeming, so that the gift can be checked as a difference of 100 instead
        // of a fixed total.
        var shards = Player(home).UniversalShards;
        // Lower case with blanks around it is accepted here, and "WELCOME" is later refused as
        // already redeemed, so both spellings count as the same code.
        home.Type(() => c.PromoCodeInput, " welcome ");
        home.Click(() => c.PromoCodeRedeemButton);
        // The reward panel must be up, the code panel gone and the input unlocked before the next
        // click can work.
        home.Client.RunUntil("the reward panel", () => HomeClient.Shown(c.PromoCodeRewardPanel) && !HomeClient.Shown(c.PromoCodePanel) && home.InputEnabled);
        Assert.Equal("Welcome gift: 100 universal shards!", c.PromoCodeRewardMessage.Text);
        Assert.Equal(shards + 100, Player(home).UniversalShards);

        home.Click(() => c.PromoCodeRewardCloseButton);
        home.UntilShown("the profile panel", () => c.ProfilePanel);
        Assert.False(HomeClient.Shown(c.PromoCodeRewardPanel));
        home.Click(() => c.PromoCodeButton);
        home.UntilShown("the promo-code panel again", () => c.PromoCodePanel);
        // A redeemed code is cleared from the field, whereas the refused one further down stays
        // for the player to correct.
        Assert.Equal(string.Empty, c.PromoCodeInput.Text);

        home.Type(() => c.PromoCodeInput, "WELCOME");
        home.Click(() => c.PromoCodeRedeemButton);
        home.UntilShown("the refusal", () => home.ErrorPopup);
        Assert.Equal("This promo code was already redeemed", home.ErrorPopup.MessageText.Text);
        Assert.True(home.InputEnabled);
        Assert.True(HomeClient.Shown(c.PromoCodePanel));
        Assert.False(HomeClient.Shown(c.PromoCodeRewardPanel));
        Assert.Equal("WELCOME", c.PromoCodeInput.Text);
    }

    /// <summary>
    /// Covers both ways back from the bind form: closing it leaves the guest unbound with the
    /// profile shown again, and completing it swaps the bind button for the e-mail row.
    /// </summary>
    [Fact]
    public void A_guest_binds_an_e_mail_from_the_profile_which_then_shows_the_e_mail_row()
    {
        using var home = GuestOnOwnDevice();
        var profile = Open(home);
        Assert.True(HomeClient.Shown(profile.Controls.BindEmailButton));
        Assert.False(HomeClient.Shown(profile.Controls.EmailValue));

        home.Click(() => profile.Controls.BindEmailButton);
        home.UntilShown("the bind form", () => home.BindEmail);
        Assert.False(HomeClient.Shown(profile));
        home.Click(() => home.BindEmail.Controls.FirstStepCloseButton);
        home.UntilShown("the profile again", () => profile);
        Assert.False(HomeClient.Shown(home.BindEmail));

        // A fresh address for each run, so that no account or mail already held by the shared
        // services can match it.
        var email = $"profile-{Guid.NewGuid():N}@example.org";
        home.Click(() => profile.Controls.BindEmailButton);
        home.UntilShown("the bind form again", () => home.BindEmail);
        home.Type(() => home.BindEmail.Controls.EmailInput, email);
        home.Type(() => home.BindEmail.Controls.PasswordInput, "Abcdef1!");
        home.Type(() => home.BindEmail.Controls.ConfirmPasswordInput, "Abcdef1!");
        home.Click(() => home.BindEmail.Controls.BindButton);
        home.Client.RunUntil("the code panel", () => HomeClient.Shown(home.BindEmail.Controls.ConfirmPanel) && home.InputEnabled);
        // The code is read only once the code panel is up, because the services issue it in answer
        // to the bind request.
        home.Type(() => home.BindEmail.Controls.CodeInput, services.Host.Mailbox.LatestCode(email, DevMailKind.BindEmail)!);
        home.Click(() => home.BindEmail.Controls.ConfirmButton);

        home.Client.RunUntil("the profile after binding", () => HomeClient.Shown(profile) && !HomeClient.Shown(home.BindEmail) && home.InputEnabled);
        // Half a second more for the profile to settle before its rows are checked.
        home.Client.RunFrames(30, Frame);
        Assert.True(HomeClient.Shown(profile.Controls.EmailValue));
        Assert.False(HomeClient.Shown(profile.Controls.BindEmailButton));
        Assert.Equal(email, profile.Controls.EmailCaption.Text);
    }

    /// <summary>
    /// The cached player tells whether sign-out happened: it must still exist after Back and be
    /// null after the confirmation.
    /// </summary>
    [Fact]
    public void Sign_out_asks_first_and_its_confirmation_closes_the_profile_and_shows_the_landing_screen()
    {
        using var home = HomeClient.SignedIn(services);
        var profile = Open(home);
        home.Click(() => profile.Controls.SignOutButton);
        home.UntilShown("the confirmation", () => profile.Controls.SignOutConfirmationPanel);
        home.Click(() => profile.Controls.SignOutConfirmationBackButton);
        home.UntilShown("the profile panel", () => profile.Controls.ProfilePanel);
        Assert.False(HomeClient.Shown(profile.Controls.SignOutConfirmationPanel));
        Assert.NotNull(home.Client.Resolve<GameDataRepository>().GetCachedPlayer());

        home.Click(() => profile.Controls.SignOutButton);
        home.UntilShown("the confirmation again", () => profile.Controls.SignOutConfirmationPanel);
        home.Click(() => profile.Controls.SignOutConfirmationButton);

        home.Client.RunUntil("the landing screen", () => HomeClient.Shown(home.Landing) && !HomeClient.Shown(profile));
        Assert.Null(home.Client.Resolve<GameDataRepository>().GetCachedPlayer());
    }

    /// <summary>Opens the profile as the main panel's profile button does and runs past its fade-in.</summary>
    internal static ProfilePresenter Open(HomeClient home)
    {
        // Tests may call this twice and go on using the first result, which relies on the home
        // scope resolving the same presenter each time.
        var profile = home.Client.ResolveHome<ProfilePresenter>();
        On(home, () => profile.Display(PresenterDisplayOptions.Notify));
        home.UntilShown("the profile", () => profile);
        return profile;
    }

    /// <summary>
    /// Looks the player up anew on each call, so a cached object replaced by a reload is picked up.
    /// It needs a signed-in client, as the repository holds null after sign-out.
    /// </summary>
    private static Player Player(HomeClient home) => home.Client.Resolve<GameDataRepository>().GetCachedPlayer()!;

    /// <summary>
    /// Runs the action inside the client's host scope, which is left again even if the action
    /// throws. Test code changes client state through here instead of touching it directly.
    /// </summary>
    private static void On(HomeClient home, Action action)
    {
        using (home.Client.Host.Enter())
        {
            action();
        }
    }

    /// <summary>
    /// Reads under the World's lock, because the services may be handling a request at the same
    /// moment.
    /// </summary>
    private int ServerChanges(string id)
    {
        lock (services.Host.World.Gate)
        {
            return services.Host.World.Players[id].NicknameChangeCount;
        }
    }

    private string ServerNickname(string id)
    {
        lock (services.Host.World.Gate)
        {
            return services.Host.World.Players[id].Nickname;
        }
    }

    /// <summary>
    /// Changes the cached player only and enters no scope itself, so callers wrap it in On.
    /// </summary>
    private static void Set(Player player, string nickname, int changes)
    {
        player.Nickname.Value = nickname;
        player.NicknameChangeCount.Value = changes;
    }

    /// <summary>
    /// Both values change under one lock, so a request cannot see the new name with the old count.
    /// </summary>
    private void SetServer(string id, string nickname, int changes)
    {
        lock (services.Host.World.Gate)
        {
            services.Host.World.Players[id].Nickname = nickname;
            services.Host.World.Players[id].NicknameChangeCount = changes;
        }
    }

    // A device of its own, signed in with the guest button: the binding checks the device of the guest account.
    private HomeClient GuestOnOwnDevice()
    {
        // The random device name makes the services meet an unknown device, which is why the guest
        // sign-in below leads to the nickname form.
        var home = new HomeClient(services, $"profile-device-{Guid.NewGuid():N}");
        home.UntilHome();
        home.Click(() => home.Disclaimer.CloseButton!);
        home.Client.RunUntil("the disclaimer closed", () => !HomeClient.Shown(home.Disclaimer));
        home.UntilShown("the landing screen", () => home.Landing);
        home.Click(() => home.Landing.GuestSignInButton);
        // A new guest chooses a nickname first: the form stands over the panel until then.
        home.Client.RunUntil("the nickname form", () => HomeClient.Shown(home.NicknameForm) && HomeClient.Shown(home.MainPanel) && home.InputEnabled);
        // Submitting a name closes the form; only then can the main panel's overlays be used. The
        // caller owns the returned client and disposes it.
        home.Type(() => home.NicknameForm.NicknameInput, "Guest");
        home.Click(() => home.NicknameForm.SubmitButton);
        home.Client.RunUntil("the nickname form closed", () => !HomeClient.Shown(home.NicknameForm) && home.InputEnabled);
        return home;
    }
}
