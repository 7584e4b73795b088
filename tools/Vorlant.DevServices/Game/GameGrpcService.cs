/*
 * Answers the game's gRPC calls, leaving most rules to helpers such as CardUpgrade, DeckUpdates,
 * Matchmaker and GameSessionLedger. Calls that read or change a profile go through Reply, which
 * takes the world's gate, runs the handler on a copy of the profile, and stores the copy only if
 * the handler returns. The account passed beside it is the live object, so changes to it survive a
 * refusal. Matchmaking holds the gate only to read the rating, and the battle server's session
 * calls leave locking to the ledger.
 */
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.DevServices.Accounts;
using Vorlant.DevServices.GameData;
using Vorlant.DevServices.Security;
using Vorlant.DevServices.State;
using GameBase = Vorlant.Api.Services.Game.GameBase;

namespace Vorlant.DevServices.Game;

/// <summary>The game service stand-in: configuration, profiles, decks, level-ups, wallets, rewards, promo codes, news, error reports, matchmaking and the battle server's session calls.</summary>
/// <remarks>Player calls reach this class only after <see cref="GameAccessInterceptor"/> admitted them.</remarks>
public sealed class GameGrpcService : GameBase
{
    private readonly DevWorld _world;
    private readonly GameCatalog _catalog;
    private readonly Matchmaker _matchmaker;
    private readonly GameSessionLedger _ledger;
    private readonly ErrorReportBook _reports;
    private readonly DevMailbox _mailbox;
    private readonly WorldStore _store;
    private readonly DevServicesOptions _options;
    private readonly IPasswordHasher _hasher;

    /// <summary>Creates the service over the shared world.</summary>
    public GameGrpcService(DevWorld world, GameCatalog catalog, Matchmaker matchmaker, GameSessionLedger ledger, ErrorReportBook reports,
        DevMailbox mailbox, WorldStore store, DevServicesOptions options, IPasswordHasher hasher)
    {
        _hasher = hasher;
        _world = world;
        _catalog = catalog;
        _matchmaker = matchmaker;
        _ledger = ledger;
        _reports = reports;
        _mailbox = mailbox;
        _store = store;
        _options = options;
    }

    /// <summary>
    /// Codes are issued and checked against this one clock, so replacing the options' time provider
    /// moves both together.
    /// </summary>
    private DateTimeOffset Now => _options.Time.GetUtcNow();

    /// <inheritdoc />
    public override Task<GameDataReply> GetGameData(GameDataRequest request, ServerCallContext context) =>
        Task.FromResult(new GameDataReply { GameData = _catalog.CreateMessage() });

    /// <inheritdoc />
    public override Task<PlayerDataReply> GetPlayerData(PlayerDataRequest request, ServerCallContext context) =>
        Reply(context, save: false, (_, player) => new PlayerDataReply { PlayerData = player.Clone() });

    /// <inheritdoc />
    public override async Task StartMatchmaking(StartMatchmakingRequest request, IServerStreamWriter<StartMatchmakingReply> responseStream,
        ServerCallContext context)
    {
        // The gate covers only the profile read: C# allows no await inside a lock, and the search
        // that follows may wait a long time for a partner or a time-out.
        var playerId = GameAccessInterceptor.PlayerId(context);
        int rating;
        lock (_world.Gate)
        {
            var player = _world.Players[playerId];
            // An empty tournament id means a search outside tournaments and skips the check.
            if (request.TournamentId.Length > 0 && request.TournamentId != player.TournamentId)
            {
                throw RpcErrors.Invalid($"The player is not in tournament '{request.TournamentId}'");
            }

            rating = player.Rating;
        }
        await _matchmaker.RunAsync(playerId, request.TournamentId, rating, responseStream, context.CancellationToken);
    }

    /// <inheritdoc />
    public override Task<StopMatchmakingReply> StopMatchmaking(StopMatchmakingRequest request, ServerCallContext context)
    {
        // False covers both an unknown ticket and one sent to another player, so the two get the
        // same answer. Stopping a search that has already ended still succeeds.
        if (!_matchmaker.Stop(GameAccessInterceptor.PlayerId(context), request.TicketId))
        {
            throw RpcErrors.NotFound($"Unknown matchmaking ticket '{request.TicketId}'");
        }

        return Task.FromResult(new StopMatchmakingReply());
    }

    /// <inheritdoc />
    public override Task<StartGameSessionReply> StartGameSession(StartGameSessionRequest request, ServerCallContext context) =>
        Task.FromResult(_ledger.Start(request.GameSession?.Id ?? "", request.GameSession?.PlayerIds ?? []));

    /// <inheritdoc />
    public override Task<StopGameSessionReply> StopGameSession(StopGameSessionRequest request, ServerCallContext context)
    {
        // The winner id is ignored for a draw; otherwise it must name one of the session's two
        // sides. The ledger also writes the result into the profiles and saves them.
        _ledger.Stop(request.GameSessionId, request.WinnerId, request.Drawn);
        return Task.FromResult(new StopGameSessionReply());
    }

    /// <inheritdoc />
    public override Task<ReportErrorReply> ReportError(ReportErrorRequest request, ServerCallContext context) =>
        Task.FromResult(new ReportErrorReply { ReportId = _reports.Add(GameAccessInterceptor.PlayerId(context), request, Now) });

    /// <inheritdoc />
    public override Task<UpdateDecksReply> UpdateDecks(UpdateDecksRequest request, ServerCallContext context) =>
        Reply(context, save: true, (_, player) =>
        {
            DeckUpdates.Apply(player, request, _catalog);
            return new UpdateDecksReply();
        });

    /// <inheritdoc />
    public override Task<NewsReply> GetNews(NewsRequest request, ServerCallContext context)
    {
        // Only the first news entry of the seed is served; without one the reply leaves its News
        // field unset.
        var news = _catalog.Seed.News.FirstOrDefault();
        return Task.FromResult(news is null
            ? new NewsReply()
            : new NewsReply { News = new News { Id = news.Id, Header = news.Header, Text = news.Text, Link = news.Link } });
    }

    /// <inheritdoc />
    public override Task<CompleteSignUpReply> CompleteSignUp(CompleteSignUpRequest request, ServerCallContext context) =>
        Reply(context, save: true, (_, player) =>
        {
            // The first nickname is set here once and uses up none of the counted changes; later
            // ones go through SaveProfile.
            if (player.SignUpCompleted)
            {
                throw RpcErrors.Denied("The sign-up is already complete");
            }

            Nickname.Check(request.Nickname);
            player.Nickname = request.Nickname;
            player.SignUpCompleted = true;
            return new CompleteSignUpReply();
        });

    /// <inheritdoc />
    public override Task<SaveProfileReply> SaveProfile(SaveProfileRequest request, ServerCallContext context) =>
        Reply(context, save: true, (_, player) =>
        {
            // The oneof tells a nickname that was not sent from one sent as empty text, which goes
            // on to Nickname.Check.
            if (request.NicknameCase != SaveProfileRequest.NicknameOneofCase.NicknameValue)
            {
                throw RpcErrors.Invalid("The request carries no nickname");
            }

            Nickname.Check(request.NicknameValue);
            // With 1 change left the call passes and leaves 0, so the next one is refused here.
            if (player.NicknameChangeCount <= 0)
            {
                throw RpcErrors.Denied("No nickname changes are left");
            }

            player.Nickname = request.NicknameValue;
            player.NicknameChangeCount--;
            return new SaveProfileReply { NicknameChangeCount = player.NicknameChangeCount };
        });

    /// <inheritdoc />
    public override Task<UnbindWalletReply> UnbindAlgorandWallet(UnbindWalletRequest request, ServerCallContext context) =>
        Reply(context, save: true, (_, player) =>
        {
            WalletLinks.UnlinkAlgorand(player);
            return new UnbindWalletReply { Player = player.Clone() };
        });

    /// <inheritdoc />
    public override Task<UnbindWalletReply> UnbindImmutableWallet(UnbindWalletRequest request, ServerCallContext context) =>
        Reply(context, save: true, (_, player) =>
        {
            // Such an account signs in with this wallet, so unlinking would take away its way in.
            if (player.AccountType == AccountType.Immutable)
            {
                throw RpcErrors.Denied("A wallet account cannot unlink the wallet it signs in with");
            }

            WalletLinks.UnlinkImmutable(player);
            return new UnbindWalletReply { Player = player.Clone() };
        });

    /// <inheritdoc />
    public override Task<BindImmutableWalletReply> BindImmutableWallet(BindImmutableWalletRequest request, ServerCallContext context) =>
        Reply(context, save: true, (_, player) =>
        {
            var wallet = _world.Wallets.Validate(request.ImmutableToken, Now)
                ?? throw RpcErrors.Denied("The wallet login is not valid or has expired: log in to the wallet again");
            // Compared by id because the player here is a copy while the dictionary still holds
            // the stored profile; a comparison by reference would match the caller's own entry.
            // Linking the same wallet again passes.
            if (_world.Players.Values.Any(p => p.Id != player.Id && p.ImmutableWalletId == wallet.Address))
            {
                throw RpcErrors.Denied("This wallet is linked to another account");
            }

            WalletLinks.LinkImmutable(player, wallet.Address);
            return new BindImmutableWalletReply { Player = player.Clone() };
        });

    /// <inheritdoc />
    public override Task<BindEmailToGuestReply> BindEmailToGuest(BindEmailToGuestRequest request, ServerCallContext context) =>
        Reply(context, save: false, (account, _) =>
        {
            RequireGuestDevice(account, request.DeviceId);
            var email = RequireFreeEmail(request.Email, account);
            // Issued for the normalized address, which the confirmation must present again. A
            // repeated request overwrites the pending code, and it is set on the live account, not
            // on the profile copy.
            account.BindEmailCode = account.Codes.Issue(Now, _options.CodeLifetime, email);
            _mailbox.Send(new DevMail(email, DevMailKind.BindEmail, account.BindEmailCode.Value, Now));
            return new BindEmailToGuestReply();
        });

    /// <inheritdoc />
    public override Task<ConfirmBindEmailToGuestReply> ConfirmBindEmailToGuest(ConfirmBindEmailToGuestRequest request, ServerCallContext context)
    {
        // Hashed before the gate that Reply takes; a refusal discards it.
        var password = PasswordPolicy.IsMet(request.Password) ? _hasher.Hash(request.Password) : null;
        return Reply(context, save: true, (account, player) =>
        {
            RequireGuestDevice(account, request.DeviceId);
            // An unknown token finds no session and gives null, which differs from the account's
            // id and is refused as well.
            if (_world.Sessions.FindByAccessToken(request.Token)?.AccountId != account.Id)
            {
                throw RpcErrors.Denied("The access token does not belong to this account");
            }

            // Checked again because another account may have taken the address since the code was
            // sent.
            var email = RequireFreeEmail(request.Email, account);
            if (account.BindEmailCode is null)
            {
                throw RpcErrors.Invalid("No e-mail binding is waiting for confirmation");
            }

            // A result not listed here falls through as accepted, so a new refusing value of
            // OneTimeCodeCheck needs its own case. A wrong code or a lock-out leaves the pending
            // code in place.
            switch (account.Codes.Check(account.BindEmailCode, request.Code, email, Now))
            {
                case OneTimeCodeCheck.LockedOut:
                    throw RpcErrors.Denied(account.Codes.LockedOutMessage);
                case OneTimeCodeCheck.Wrong:
                    throw RpcErrors.Invalid("The confirmation code is not correct");
                case OneTimeCodeCheck.Exhausted or OneTimeCodeCheck.Expired:
                    // This outlasts the throw because the account is not a copy; the next attempt
                    // then finds no binding waiting.
                    account.BindEmailCode = null;
                    throw RpcErrors.Invalid("The confirmation code is no longer valid: request a new one");
            }
            // Reported only after the code was accepted, and before the pending code is cleared
            // below.
            if (password is null)
            {
                throw RpcErrors.Invalid(PasswordPolicy.Violation);
            }

            account.BindEmailCode = null;
            // The device no longer signs this account in: from now on it takes the password.
            _world.Accounts.BindEmailToGuest(account, email, password);
            // The profile carries its own e-mail and account type, so both change together with
            // the account under the same gate.
            player.Email = email;
            player.AccountType = AccountType.Standard;
            return new ConfirmBindEmailToGuestReply { PlayerData = player.Clone() };
        });
    }

    /// <inheritdoc />
    public override Task<CardLevelUpReply> CardLevelUp(CardLevelUpRequest request, ServerCallContext context) =>
        Reply(context, save: true, (_, player) => CardUpgrade.Apply(player, request.CardId, _catalog));

    /// <inheritdoc />
    public override Task<ClearBattleRewardsReply> ClearBattleRewards(ClearBattleRewardsRequest request, ServerCallContext context) =>
        Reply(context, save: true, (_, player) =>
        {
            player.BattleRewards.Clear();
            return new ClearBattleRewardsReply();
        });

    /// <inheritdoc />
    public override Task<RedeemPromoCodeReply> RedeemPromoCode(RedeemPromoCodeRequest request, ServerCallContext context) =>
        Reply(context, save: true, (account, player) =>
        {
            // The account is live and the player a copy: if this throws, only changes to the
            // player are dropped.
            var message = PromoRedemption.Apply(account, player, request.PromoCode, _catalog);
            return new RedeemPromoCodeReply { Message = message, Player = player.Clone() };
        });

    /// <summary>
    /// Runs a handler as one step under the world's gate, which GameSessionLedger also takes to
    /// write battle results, so neither overwrites the other's change. The handler is synchronous
    /// and should stay short, since other users of the gate wait for it. An exception skips both
    /// the swap and the save.
    /// </summary>
    private Task<T> Reply<T>(ServerCallContext context, bool save, Func<Account, PlayerData, T> handle)
    {
        var playerId = GameAccessInterceptor.PlayerId(context);
        lock (_world.Gate)
        {
            var account = _world.Accounts.Find(playerId) ?? throw RpcErrors.Unauthenticated("The account no longer exists");
            var player = _world.Players[playerId];
            // Work on a copy so that a refusal half-way leaves the stored profile untouched.
            var working = player.Clone();
            var reply = handle(account, working);
            // From here the copy is the stored profile. Handlers put a clone of it in their
            // replies because gRPC serializes the reply after the gate is released, when another
            // call may already be changing the profile.
            _world.Players[playerId] = working;
            if (save)
            {
                // Saved inside the gate, so no other call that takes it can change the world
                // halfway through the write.
                _store.Save(_world);
            }

            return Task.FromResult(reply);
        }
    }

    /// <summary>
    /// Both steps of the e-mail binding call this, so the confirmation must come from the guest's
    /// own device too.
    /// </summary>
    private static void RequireGuestDevice(Account account, string deviceId)
    {
        if (account.Type != AccountType.Guest)
        {
            throw RpcErrors.Denied("Only a guest account can bind an e-mail address");
        }

        if (deviceId != account.DeviceId)
        {
            throw RpcErrors.Denied("The device does not match the guest account");
        }
    }

    /// <summary>
    /// Returns the normalized address, the form that codes and accounts are given. An address the
    /// account already holds counts as free. Call it inside the gate, so that the answer still
    /// holds when the address is bound.
    /// </summary>
    private string RequireFreeEmail(string email, Account account)
    {
        if (!EmailAddress.IsValid(email))
        {
            throw RpcErrors.Invalid("Enter a valid e-mail address");
        }

        var owner = _world.Accounts.FindByEmail(email);
        if (owner is not null && owner.Id != account.Id)
        {
            throw RpcErrors.Invalid("An account with this e-mail address already exists");
        }

        return EmailAddress.Normalize(email);
    }
}
