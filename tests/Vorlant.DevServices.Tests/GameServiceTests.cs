/*
 * Drives the game service through a real gRPC client and checks both its replies and what it
 * stores. A test starts its own `TestServices`, gets tokens by sign-up or guest sign-in, and
 * passes the id token to `services.Game` for a client bound to that player. State lives in the
 * started host, so effects are read back with `GetPlayerDataAsync` or looked up in `services.Host`
 * (mailbox, sessions, error reports, catalog). Expected failures go through `Refusal.Of`, which
 * checks the status code and hands back the exception for checks on its detail. The expected
 * amounts come from the catalog's seed data, so a change there can break these tests without any
 * change in the service.
 */
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.DevServices.Game;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.DevServices.Tests;

/// <summary>The game-service stand-in over a real loopback connection: the main road and the profile-changing calls.</summary>
public sealed class GameServiceTests
{
    private const string Password = "Secret#123";

    /// <summary>
    /// Gives two ticket replies 20 ms apart and then the chosen outcome. The two addresses and two
    /// ports differ from one another, so a mix-up between them in the reply shows. The 30-second
    /// hold is long enough for the time-out test to find the stream still open. A new object is
    /// built per call, so a test may change its copy.
    /// </summary>
    private static DevServicesOptions QuickMatchmaking(MatchmakingOutcome outcome = MatchmakingOutcome.Session) => new()
    {
        Matchmaking = new MatchmakingOptions
        {
            TicketCount = 2,
            TicketInterval = TimeSpan.FromMilliseconds(20),
            Outcome = outcome,
            TimeoutHold = TimeSpan.FromSeconds(30),
            BattleServer = new BattleServerEndpoint("127.0.0.9", 7788, "battle.local", 7789),
        },
    };

    [Fact]
    public async Task Main_road_sign_up_load_level_up_edit_decks_and_matchmake_to_a_game_session()
    {
        await using var services = await TestServices.StartAsync(QuickMatchmaking());
        var auth = services.Auth;
        await auth.SignUpAsync(new() { Email = "ann@example.org", Password = Password });
        // Signing in comes after the confirmation, and the confirmation code is read from the
        // host's own mailbox by address and kind of mail.
        await auth.ConfirmSignUpAsync(new() { Email = "ann@example.org", Code = services.Host.Mailbox.LatestCode("ann@example.org", Accounts.DevMailKind.SignUp)! });
        var tokens = (await auth.SignInAsync(new() { Email = "ann@example.org", Password = Password })).Tokens;
        var game = services.Game(tokens.IdToken);

        var data = (await game.GetGameDataAsync(new GameDataRequest())).GameData;
        var player = (await game.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        // Message-typed protobuf fields are null when the sender left them out, so these checks
        // prove that the service filled them in.
        Assert.NotNull(data.CustomDeckPreset);
        Assert.NotNull(data.SocialUrls);
        Assert.NotNull(data.Missions);
        Assert.All(data.Missions.List, m => Assert.NotNull(m.Reward));
        Assert.Equal(PlayerShipSlot.CardOneofCase.CardValue, player.ShipSlot.CardCase);
        Assert.NotEmpty(player.WalletId);

        var levelUp = await game.CardLevelUpAsync(new CardLevelUpRequest { CardId = "knight" });
        // The knight goes from level 0 to 1 on its own shards alone: 15 of them remain and the 30
        // universal shards are untouched.
        Assert.Equal((1, "knight", 15, 30), (levelUp.Level, levelUp.CardShards.Id, levelUp.CardShards.Amount, levelUp.UniversalShards));
        // One upgrade step earns 5 experience, which is below the 20 that player level 0 needs, so
        // the level stays 0.
        Assert.Equal((0, 5), (levelUp.PlayerLevel, levelUp.PlayerExp));

        // Slot 0 gets the knight with another skin, slot 1 becomes empty (an optional card with
        // nothing set), and the rest is copied from slot 2 on. The deck thus keeps its number of
        // slots, which the service checks.
        var edited = new DeckUpdate { DeckIndex = 0, PresetId = "custom" };
        edited.Cards.Add(new PlayerDeckCardOptional { CardValue = new PlayerDeckCard { Id = "knight", Skin = "knight_gold" } });
        edited.Cards.Add(new PlayerDeckCardOptional());
        edited.Cards.AddRange(player.Decks[0].Cards.Skip(2));
        // Deck 0 is edited while deck 1 becomes the active one, which shows that the two parts of
        // the request are independent.
        await game.UpdateDecksAsync(new UpdateDecksRequest { ActiveDeckIndex = 1, DeckUpdates = { edited } });
        var after = (await game.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        Assert.Equal(1, after.ActiveDeck);
        // Generated protobuf messages compare by value, so this checks card, skin and empty slot
        // in order, not object identity.
        Assert.Equal(edited.Cards, after.Decks[0].Cards);
        Assert.Equal("custom", after.Decks[0].PresetId);
        // The level-up made before the deck edit must survive it.
        Assert.Equal(1, after.Cards.Single(c => c.Id == "knight").Level);

        // `ReadAll` returns only when the stream ends, so the exact list below also proves that
        // nothing follows the game session and that the service closes the stream.
        var replies = await ReadAll(game.StartMatchmaking(new StartMatchmakingRequest()));
        Assert.Equal(
            [StartMatchmakingReply.ResultOneofCase.TicketId, StartMatchmakingReply.ResultOneofCase.TicketId, StartMatchmakingReply.ResultOneofCase.GameSession],
            replies.Select(r => r.ResultCase));
        var session = replies[2].GameSession;
        Assert.Equal(("127.0.0.9", 7788, "battle.local", 7789), (session.IpAddress, session.Port, session.DnsName, session.WebGLPort));
        // The reply's session id must lead to a session held by the host, with the same player and
        // player session. A reply made up without storing a session would fail here.
        var made = services.Host.Sessions.Find(session.GameSessionId);
        Assert.NotNull(made);
        Assert.Equal((player.Id, session.PlayerSessionId), (made.PlayerId, made.PlayerSessionId));
        // A bot has one id per level, so the opponent is looked for among the ids of the levels
        // and not of the bots.
        Assert.Contains(made.OpponentId, services.Host.Catalog.Seed.Bots.SelectMany(b => b.Levels).Select(l => l.Id));
    }

    /// <summary>
    /// The text only names the case in the test output. The requests are empty on purpose: the
    /// token has to be checked before the arguments, or a call would answer with InvalidArgument or
    /// NotFound instead. `StartMatchmaking` streams its replies, so its refusal appears at the
    /// first `MoveNext` and not when the call is made. A new game method needs a row here to be
    /// covered.
    /// </summary>
    public static TheoryData<string, Func<GameClient, Task>> PlayerCalls => new()
    {
        { "GetGameData", g => g.GetGameDataAsync(new()).ResponseAsync },
        { "GetPlayerData", g => g.GetPlayerDataAsync(new()).ResponseAsync },
        { "StartMatchmaking", g => g.StartMatchmaking(new()).ResponseStream.MoveNext(CancellationToken.None) },
        { "StopMatchmaking", g => g.StopMatchmakingAsync(new()).ResponseAsync },
        { "ReportError", g => g.ReportErrorAsync(new()).ResponseAsync },
        { "UpdateDecks", g => g.UpdateDecksAsync(new()).ResponseAsync },
        { "GetNews", g => g.GetNewsAsync(new()).ResponseAsync },
        { "CompleteSignUp", g => g.CompleteSignUpAsync(new()).ResponseAsync },
        { "SaveProfile", g => g.SaveProfileAsync(new()).ResponseAsync },
        { "UnbindAlgorandWallet", g => g.UnbindAlgorandWalletAsync(new()).ResponseAsync },
        { "UnbindImmutableWallet", g => g.UnbindImmutableWalletAsync(new()).ResponseAsync },
        { "BindImmutableWallet", g => g.BindImmutableWalletAsync(new()).ResponseAsync },
        { "BindEmailToGuest", g => g.BindEmailToGuestAsync(new()).ResponseAsync },
        { "ConfirmBindEmailToGuest", g => g.ConfirmBindEmailToGuestAsync(new()).ResponseAsync },
        { "CardLevelUp", g => g.CardLevelUpAsync(new()).ResponseAsync },
        { "ClearBattleRewards", g => g.ClearBattleRewardsAsync(new()).ResponseAsync },
        { "RedeemPromoCode", g => g.RedeemPromoCodeAsync(new()).ResponseAsync },
        { "StartGameSession", g => g.StartGameSessionAsync(new()).ResponseAsync },
        { "StopGameSession", g => g.StopGameSessionAsync(new()).ResponseAsync },
    };

    [Theory]
    [MemberData(nameof(PlayerCalls))]
    public async Task Every_call_without_a_valid_bearer_token_is_unauthenticated(string _, Func<GameClient, Task> call)
    {
        await using var services = await TestServices.StartAsync();

        // First a client that sends no token, then one with a token the service did not issue;
        // both must end in the same status.
        await Refusal.Of(StatusCode.Unauthenticated, () => call(new GameClient(services.Channel())));
        await Refusal.Of(StatusCode.Unauthenticated, () => call(services.Game("id.not-issued")));
    }

    [Fact]
    public async Task A_level_up_pays_with_card_shards_first_then_universal_shards_and_stops_at_the_cap()
    {
        await using var services = await TestServices.StartAsync();
        var game = services.Game((await services.SignUpAsync("ann@example.org", Password)).IdToken);

        // The archers upgrade with their own shards (10 owned); the first step costs 10, and player level 0 caps cards at level 1.
        var first = await game.CardLevelUpAsync(new CardLevelUpRequest { CardId = "archer" });
        // The refused call must neither take shards nor add experience: the universal total is
        // still 30 after the knight, and the experience sum at the end counts four steps, not
        // five.
        var capped = await Refusal.Of(StatusCode.PermissionDenied, () => game.CardLevelUpAsync(new CardLevelUpRequest { CardId = "archer" }).ResponseAsync);
        var knight = await game.CardLevelUpAsync(new CardLevelUpRequest { CardId = "knight" });
        var giant = await game.CardLevelUpAsync(new CardLevelUpRequest { CardId = "giant" });
        var wizard = await game.CardLevelUpAsync(new CardLevelUpRequest { CardId = "wizard" });

        Assert.Equal((1, 0, 30), (first.Level, first.CardShards.Amount, first.UniversalShards));
        // Too few shards give PermissionDenied as well, so only the detail proves that the cap was
        // the reason.
        Assert.Contains("cap", capped.Status.Detail);
        // The universal shards are a running total across the calls: 30 after the archer and the
        // knight, 25 after the giant, 15 after the wizard. Changing the order of the upgrades
        // changes these numbers.
        Assert.Equal((15, 30), (knight.CardShards.Amount, knight.UniversalShards));
        // 5 giant shards and 5 universal ones make up the 10 of the giant's step; the wizard has none and takes 10 universal.
        Assert.Equal((0, 25), (giant.CardShards.Amount, giant.UniversalShards));
        Assert.Equal(("wizard", 0, 15), (wizard.CardShards.Id, wizard.CardShards.Amount, wizard.UniversalShards));
        // Four steps of 5 experience reach the 20 of player level 0.
        Assert.Equal((1, 0), (wizard.PlayerLevel, wizard.PlayerExp));
    }

    /// <summary>
    /// An empty card id is treated like an unknown one. The fireball row gets its status only
    /// because the test spends most of the universal shards first.
    /// </summary>
    public static TheoryData<string, StatusCode, string> BadLevelUps => new()
    {
        { "unknown card", StatusCode.NotFound, "c99" },
        { "no card", StatusCode.NotFound, "" },
        { "not enough shards", StatusCode.PermissionDenied, "fireball" },
    };

    [Theory]
    [MemberData(nameof(BadLevelUps))]
    public async Task A_refused_level_up_changes_nothing(string _, StatusCode code, string cardId)
    {
        await using var services = await TestServices.StartAsync();
        var game = services.Game((await services.SignUpAsync("ann@example.org", Password)).IdToken);
        // Spend 25 of the 30 universal shards, so that the fireball (none of its own shards, step cost 10) cannot be paid for.
        foreach (var card in new[] { "dragon", "golem", "giant" })
        {
            // The giant has 5 shards of its own and takes 5 universal ones; the dragon and the
            // golem use up the other 20. That leaves 5, short of the 10 the fireball needs. Three
            // steps give 15 experience, so the player stays on level 0.
            await game.CardLevelUpAsync(new CardLevelUpRequest { CardId = card });
        }

        // Taken after the spending, so that the comparison below covers the refused call alone.
        var before = (await game.GetPlayerDataAsync(new())).PlayerData;

        await Refusal.Of(code, () => game.CardLevelUpAsync(new CardLevelUpRequest { CardId = cardId }).ResponseAsync);

        // Value equality covers the whole profile, so a partial write, such as shards taken before
        // the refusal, would show.
        Assert.Equal(before, (await game.GetPlayerDataAsync(new())).PlayerData);
    }

    /// <summary>
    /// A row breaks one thing in the prepared request and names a piece of the detail it must
    /// cause, since the status is InvalidArgument in all of them. The skin rows depend on the seed
    /// deck: slot 0 must not hold the dragon, and slot 1 has to hold the archer for the refusal to
    /// be about ownership. The doubled card is cloned so that the two slots do not share one
    /// message object.
    /// </summary>
    public static TheoryData<string, Action<UpdateDecksRequest>, string> BadDeckUpdates => new()
    {
        { "active deck out of range", r => r.ActiveDeckIndex = 3, "no deck 3 to make active" },
        { "deck index -1", r => r.DeckUpdates[0].DeckIndex = -1, "no deck -1" },
        { "unknown preset", r => r.DeckUpdates[0].PresetId = "nope", "Unknown deck preset" },
        { "unknown card", r => r.DeckUpdates[0].Cards[0].CardValue.Id = "c99", "Unknown card" },
        { "card twice", r => r.DeckUpdates[0].Cards[1].CardValue = r.DeckUpdates[0].Cards[0].CardValue.Clone(), "twice" },
        { "skin of another card", r => r.DeckUpdates[0].Cards[0].CardValue.Skin = "dragon_frost", "has no skin" },
        { "skin not owned", r => r.DeckUpdates[0].Cards[1].CardValue.Skin = "archer_gold", "does not own skin" },
        { "too many slots", r => r.DeckUpdates[0].Cards.Add(new PlayerDeckCardOptional()), "slots" },
        { "no slots", r => r.DeckUpdates[0].Cards.Clear(), "slots" },
    };

    [Theory]
    [MemberData(nameof(BadDeckUpdates))]
    public async Task A_refused_deck_update_changes_no_deck(string _, Action<UpdateDecksRequest> spoil, string reason)
    {
        await using var services = await TestServices.StartAsync();
        var game = services.Game((await services.SignUpAsync("ann@example.org", Password)).IdToken);
        var before = (await game.GetPlayerDataAsync(new())).PlayerData;
        // Besides the update for deck 0, the request names an active deck and carries a second
        // update for deck 1. The profile must come back equal to `before`, so one bad part has to
        // stop the whole request, not just its own deck.
        var request = new UpdateDecksRequest { ActiveDeckIndex = 2 };
        // The cards are cloned because `spoil` edits them in place. With shared objects it would
        // also alter `before`, and the final comparison would measure against a changed snapshot.
        request.DeckUpdates.Add(new DeckUpdate { DeckIndex = 0, PresetId = before.Decks[0].PresetId, Cards = { before.Decks[0].Cards.Select(c => c.Clone()) } });
        request.DeckUpdates.Add(new DeckUpdate { DeckIndex = 1, PresetId = "custom", Cards = { new PlayerDeckCardOptional() } });
        // Runs last, since the rows reach into `DeckUpdates[0]` and its cards, which must exist by
        // then.
        spoil(request);

        var refusal = await Refusal.Of(StatusCode.InvalidArgument, () => game.UpdateDecksAsync(request).ResponseAsync);

        Assert.Contains(reason, refusal.Status.Detail);
        Assert.Equal(before, (await game.GetPlayerDataAsync(new())).PlayerData);
    }

    [Fact]
    public async Task Stopping_a_ticket_makes_its_stream_send_canceled_and_end()
    {
        var options = QuickMatchmaking();
        // With 30 seconds between ticket replies the second one cannot arrive before the stop, so
        // the next message on the stream has to be the cancellation.
        options.Matchmaking.TicketInterval = TimeSpan.FromSeconds(30);
        await using var services = await TestServices.StartAsync(options);
        var game = services.Game((await services.SignUpAsync("ann@example.org", Password)).IdToken);
        var stranger = services.Game((await services.GuestSignInAsync("device-x")).IdToken);

        using var call = game.StartMatchmaking(new StartMatchmakingRequest());
        // The ticket id is known only from the first reply, so that reply must be read before
        // anything can be stopped.
        Assert.True(await call.ResponseStream.MoveNext(CancellationToken.None));
        var ticket = call.ResponseStream.Current.TicketId;
        // Another player's ticket is answered like an unknown one, with NotFound. The ticket must
        // also stay alive, because its owner stops it in the next step.
        await Refusal.Of(StatusCode.NotFound, () => stranger.StopMatchmakingAsync(new StopMatchmakingRequest { TicketId = ticket }).ResponseAsync);
        await game.StopMatchmakingAsync(new StopMatchmakingRequest { TicketId = ticket });

        Assert.True(await call.ResponseStream.MoveNext(CancellationToken.None));
        Assert.Equal(StartMatchmakingReply.ResultOneofCase.Canceled, call.ResponseStream.Current.ResultCase);
        // False means that the service ended the stream normally; an error status would throw here
        // instead.
        Assert.False(await call.ResponseStream.MoveNext(CancellationToken.None));
        // A canceled search must not leave a session behind.
        Assert.Empty(services.Host.Sessions.All);
        await Refusal.Of(StatusCode.NotFound, () => game.StopMatchmakingAsync(new StopMatchmakingRequest { TicketId = "ticket-unknown" }).ResponseAsync);
    }

    [Fact]
    public async Task A_time_out_keeps_the_stream_open_until_the_service_ends_it()
    {
        await using var services = await TestServices.StartAsync(QuickMatchmaking(MatchmakingOutcome.Timeout));
        var game = services.Game((await services.SignUpAsync("ann@example.org", Password)).IdToken);

        using var call = game.StartMatchmaking(new StartMatchmakingRequest());
        var seen = new List<StartMatchmakingReply.ResultOneofCase>();
        string ticket = "";
        // Three reads cover the two ticket replies and the time-out. The last ticket id seen is
        // kept for the stop below.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(await call.ResponseStream.MoveNext(CancellationToken.None));
            seen.Add(call.ResponseStream.Current.ResultCase);
            if (call.ResponseStream.Current.ResultCase == StartMatchmakingReply.ResultOneofCase.TicketId)
            {
                ticket = call.ResponseStream.Current.TicketId;
            }
        }
        // The read is started once and its task kept, because a gRPC stream allows only one
        // pending read at a time. The same task is awaited again after the stop.
        var next = call.ResponseStream.MoveNext(CancellationToken.None);
        // If the 200 ms delay wins, no message came and the stream did not end. The configured
        // hold of 30 seconds is far longer, so it cannot run out in between.
        var stillOpen = await Task.WhenAny(next, Task.Delay(200)) != next;
        // The ticket can still be stopped after the time-out. This ends the hold early, and the
        // pending read then receives the cancellation.
        await game.StopMatchmakingAsync(new StopMatchmakingRequest { TicketId = ticket });

        Assert.Equal([StartMatchmakingReply.ResultOneofCase.TicketId, StartMatchmakingReply.ResultOneofCase.TicketId, StartMatchmakingReply.ResultOneofCase.Timeout], seen);
        Assert.True(stillOpen, "the stream stays open after the time-out");
        Assert.True(await next);
        Assert.Equal(StartMatchmakingReply.ResultOneofCase.Canceled, call.ResponseStream.Current.ResultCase);
        Assert.False(await call.ResponseStream.MoveNext(CancellationToken.None));
    }

    [Fact]
    public async Task The_nickname_is_set_once_by_completing_the_sign_up_and_then_changed_while_changes_remain()
    {
        await using var services = await TestServices.StartAsync();
        var game = services.Game((await services.SignUpAsync("ann@example.org", Password)).IdToken);

        // A blank nickname is refused without using up the one completion, as the next call still
        // succeeds.
        await Refusal.Of(StatusCode.InvalidArgument, () => game.CompleteSignUpAsync(new CompleteSignUpRequest { Nickname = "   " }).ResponseAsync);
        await game.CompleteSignUpAsync(new CompleteSignUpRequest { Nickname = " Ann " });
        await Refusal.Of(StatusCode.PermissionDenied, () => game.CompleteSignUpAsync(new CompleteSignUpRequest { Nickname = "Again" }).ResponseAsync);
        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The reply gives the changes that are left, not those made: 2, 1, 0. Three are
            // therefore available after completing the sign-up.
            counts.Add((await game.SaveProfileAsync(new SaveProfileRequest { NicknameValue = $"Ann{i}" })).NicknameChangeCount);
        }

        await Refusal.Of(StatusCode.PermissionDenied, () => game.SaveProfileAsync(new SaveProfileRequest { NicknameValue = "Ann9" }).ResponseAsync);
        // No changes are left at this point, yet the answer is InvalidArgument: a missing nickname
        // is reported ahead of the used-up count.
        await Refusal.Of(StatusCode.InvalidArgument, () => game.SaveProfileAsync(new SaveProfileRequest()).ResponseAsync);

        var player = (await game.GetPlayerDataAsync(new())).PlayerData;
        Assert.Equal([2, 1, 0], counts);
        // The name is the third change, "Ann2", so the refused "Ann9" was not stored.
        Assert.Equal(("Ann2", 0, true), (player.Nickname, player.NicknameChangeCount, player.SignUpCompleted));
    }

    [Fact]
    public async Task A_promo_code_gives_its_reward_once_and_the_reply_carries_the_new_profile()
    {
        await using var services = await TestServices.StartAsync();
        var game = services.Game((await services.SignUpAsync("ann@example.org", Password)).IdToken);

        var frost = await game.RedeemPromoCodeAsync(new RedeemPromoCodeRequest { PromoCode = "frost" });
        // Codes match regardless of case. "FROST" is recognised as the code already used and gets
        // PermissionDenied, whereas an unknown code gets InvalidArgument.
        await Refusal.Of(StatusCode.PermissionDenied, () => game.RedeemPromoCodeAsync(new RedeemPromoCodeRequest { PromoCode = "FROST" }).ResponseAsync);
        await Refusal.Of(StatusCode.InvalidArgument, () => game.RedeemPromoCodeAsync(new RedeemPromoCodeRequest { PromoCode = "NOPE" }).ResponseAsync);

        Assert.NotEmpty(frost.Message);
        Assert.Contains("dragon_frost", frost.Player.Units.Single(u => u.Id == "dragon").Skins);
        Assert.Equal(20, frost.Player.CardShards.Single(s => s.Id == "dragon").Amount);
        // Read after both refused attempts, so equality shows that the reply carried the stored
        // profile and that the refusals added nothing to it.
        Assert.Equal(frost.Player, (await game.GetPlayerDataAsync(new())).PlayerData);
    }

    [Fact]
    public async Task A_guest_binds_an_e_mail_with_the_mailed_code_and_then_signs_in_with_it()
    {
        await using var services = await TestServices.StartAsync();
        var tokens = await services.GuestSignInAsync("device-1");
        var game = services.Game(tokens.IdToken);
        var other = await services.SignUpAsync("taken@example.org", Password);

        // Three refusals before the good request: a device that is not this guest's, an address
        // that already has an account, and a caller who is not a guest although the device id is
        // right.
        await Refusal.Of(StatusCode.PermissionDenied, () => game.BindEmailToGuestAsync(new() { DeviceId = "device-2", Email = "ann@example.org" }).ResponseAsync);
        await Refusal.Of(StatusCode.InvalidArgument, () => game.BindEmailToGuestAsync(new() { DeviceId = "device-1", Email = "taken@example.org" }).ResponseAsync);
        await Refusal.Of(StatusCode.PermissionDenied, () => services.Game(other.IdToken).BindEmailToGuestAsync(new() { DeviceId = "device-1", Email = "ann@example.org" }).ResponseAsync);
        await game.BindEmailToGuestAsync(new() { DeviceId = "device-1", Email = "ann@example.org" });
        var code = services.Host.Mailbox.LatestCode("ann@example.org", Accounts.DevMailKind.BindEmail)!;
        var confirm = new ConfirmBindEmailToGuestRequest { DeviceId = "device-1", Email = "ann@example.org", Password = Password, Token = tokens.AccessToken, Code = code };
        // The copy constructor leaves `confirm` unchanged, so only the token differs here. The
        // failed attempt must not use up the mailed code, because the next line confirms with it.
        await Refusal.Of(StatusCode.PermissionDenied, () => game.ConfirmBindEmailToGuestAsync(new(confirm) { Token = other.AccessToken }).ResponseAsync);
        var bound = (await game.ConfirmBindEmailToGuestAsync(confirm)).PlayerData;

        Assert.Equal(("ann@example.org", AccountType.Standard), (bound.Email, bound.AccountType));
        var signIn = (await services.Auth.SignInAsync(new() { Email = "ann@example.org", Password = Password })).Tokens;
        // The id is the same as before, so binding turns the guest's own profile into a standard
        // account instead of making a second one.
        Assert.Equal(bound.Id, (await services.Game(signIn.IdToken).GetPlayerDataAsync(new())).PlayerData.Id);
        // Once bound, the device no longer leads to that account: signing in as a guest from it
        // gives a player with another id.
        var newGuest = await services.GuestSignInAsync("device-1");
        Assert.NotEqual(bound.Id, (await services.Game(newGuest.IdToken).GetPlayerDataAsync(new())).PlayerData.Id);
    }

    [Fact]
    public async Task Error_reports_are_kept_with_the_id_the_reply_gives_and_news_is_the_newest_item()
    {
        await using var services = await TestServices.StartAsync();
        var game = services.Game((await services.GuestSignInAsync("device-1")).IdToken);

        // The stack trace is far longer than the service keeps. The check below asks only that it
        // was cut, not at which length.
        var reply = await game.ReportErrorAsync(new ReportErrorRequest { Message = "boom", Stacktrace = new string('x', 100_000), Device = new Device { Id = "device-1" } });
        var news = await game.GetNewsAsync(new NewsRequest());

        var report = Assert.Single(services.Host.ErrorReports.All);
        Assert.Equal(reply.ReportId, report.Id);
        Assert.Equal(("boom", "device-1"), (report.Request.Message, report.Request.Device.Id));
        Assert.True(report.Request.Stacktrace.Length < 100_000, "long texts are cut");
        // Relies on the seed listing its news with the newest item first.
        Assert.Equal(services.Host.Catalog.Seed.News[0].Id, news.News.Id);
    }

    [Fact]
    public async Task New_players_can_start_without_a_wallet_id()
    {
        await using var services = await TestServices.StartAsync(new DevServicesOptions { GiveNewPlayersWalletId = false });
        var game = services.Game((await services.GuestSignInAsync("device-1")).IdToken);

        // Protobuf strings are never null in C#, so a missing wallet id reads as an empty string.
        // With default options a new player does get one, as the main road test checks.
        Assert.Equal("", (await game.GetPlayerDataAsync(new())).PlayerData.WalletId);
    }

    /// <summary>
    /// Collects replies until the service ends the stream; a refusal surfaces as an exception from
    /// `MoveNext`. It has no time limit of its own, so it suits outcomes after which the stream
    /// closes by itself. Disposing the call frees it even if a read throws.
    /// </summary>
    private static async Task<List<StartMatchmakingReply>> ReadAll(AsyncServerStreamingCall<StartMatchmakingReply> call)
    {
        using (call)
        {
            var replies = new List<StartMatchmakingReply>();
            while (await call.ResponseStream.MoveNext(CancellationToken.None))
            {
                replies.Add(call.ResponseStream.Current);
            }

            return replies;
        }
    }
}
