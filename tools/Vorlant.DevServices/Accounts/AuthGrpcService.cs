/*
 * Creates accounts and signs them in over the shared DevWorld, whose gate is held by each call
 * that reads or changes it. An e-mail account goes through SignUp, which mails a code,
 * ConfirmSignUp, which creates the player, and then SignIn; guest and wallet accounts are created
 * already confirmed, with their player, at their first sign-in. The three sign-in calls end in
 * IssueTokens, which opens a session and saves the world. Refusals are thrown through RpcErrors,
 * but RefreshToken answers without tokens and ResetPassword reports code and password problems in
 * its Error field.
 */
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.Auth.Services;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.State;
using AuthBase = Vorlant.Auth.Services.Auth.AuthBase;
using WireTokens = Vorlant.Auth.Services.Tokens;

namespace Vorlant.DevServices.Accounts;

/// <summary>The authentication service stand-in: e-mail sign-up with a confirmation code, e-mail, guest and wallet sign-in, refresh and password reset.</summary>
public sealed class AuthGrpcService : AuthBase
{
    /// <summary>
    /// The refusal text in GuestSignIn spells this number out, so the two must change together.
    /// </summary>
    private const int MaxDeviceIdLength = 256;

    private readonly DevWorld _world;
    private readonly DevMailbox _mailbox;
    private readonly PlayerFactory _players;
    private readonly WorldStore _store;
    private readonly DevServicesOptions _options;
    private readonly IPasswordHasher _hasher;
    private readonly ListenAddress _address;

    /// <summary>Creates the service over the shared world.</summary>
    public AuthGrpcService(DevWorld world, DevMailbox mailbox, PlayerFactory players, WorldStore store, DevServicesOptions options,
        IPasswordHasher hasher, ListenAddress address)
    {
        _world = world;
        _mailbox = mailbox;
        _players = players;
        _store = store;
        _options = options;
        _hasher = hasher;
        _address = address;
    }

    private DateTimeOffset Now => _options.Time.GetUtcNow();

    /// <inheritdoc />
    public override Task<VersionCheckReply> VersionCheck(VersionCheckRequest request, ServerCallContext context) =>
        Task.FromResult(new VersionCheckReply { WalletBridgeUrl = _address.Of(Wallets.WalletEndpoints.Prefix) });

    /// <inheritdoc />
    public override Task<SignUpReply> SignUp(SignUpRequest request, ServerCallContext context)
    {
        var email = RequireEmail(request.Email);
        if (!PasswordPolicy.IsMet(request.Password))
        {
            throw RpcErrors.Invalid(PasswordPolicy.Violation);
        }
        // Hashing is slow on purpose: done under the gate it would hold up every other player's call.
        var password = _hasher.Hash(request.Password);
        lock (_world.Gate)
        {
            var account = _world.Accounts.FindByEmail(email);
            // Only a confirmed account blocks the address. An unconfirmed one is reused below, so
            // a player whose code was lost or has expired can sign up again.
            if (account is { Confirmed: true })
            {
                throw RpcErrors.Invalid("An account with this e-mail address already exists");
            }

            if (account is null)
            {
                // The address must already be normalised here: AccountBook.Add indexes it as it
                // stands, while FindByEmail normalises what it looks for.
                account = new Account { Id = AccountBook.NewId(), Type = AccountType.Standard, Email = email };
                _world.Accounts.Add(account);
            }
            // The new code replaces the pending one, so a code mailed earlier is no longer the one
            // ConfirmSignUp checks. Codes belongs to the account and carries its counts over from
            // one code to the next.
            account.SignUpCode = account.Codes.Issue(Now, _options.CodeLifetime, email);
            // Repeating the sign-up also replaces the password, so the latest one applies once the
            // address is confirmed.
            account.Password = password;
            _mailbox.Send(new DevMail(email, DevMailKind.SignUp, account.SignUpCode.Value, Now));
            _store.Save(_world);
        }
        return Task.FromResult(new SignUpReply());
    }

    /// <inheritdoc />
    public override Task<ConfirmSignUpReply> ConfirmSignUp(ConfirmSignUpRequest request, ServerCallContext context)
    {
        var email = RequireEmail(request.Email);
        lock (_world.Gate)
        {
            var account = _world.Accounts.FindByEmail(email);
            // Codes are not persisted, so an unconfirmed account loaded from a saved state has no
            // SignUpCode and ends here until SignUp is called again.
            if (account is null || account.Confirmed || account.SignUpCode is null)
            {
                throw RpcErrors.Invalid("No sign-up is waiting for confirmation at this e-mail address");
            }

            // Only a result without a case gets past this switch and confirms the account, so a
            // new result that means refusal needs a case of its own.
            switch (account.Codes.Check(account.SignUpCode, request.Code, email, Now))
            {
                case OneTimeCodeCheck.LockedOut:
                    throw RpcErrors.Denied(account.Codes.LockedOutMessage);
                case OneTimeCodeCheck.Wrong:
                    throw RpcErrors.Invalid("The confirmation code is not correct");
                case OneTimeCodeCheck.Exhausted:
                    // Clearing the code makes later tries fail at the check above until a new
                    // sign-up; a wrong entry or a lock-out leaves it pending.
                    account.SignUpCode = null;
                    throw RpcErrors.Denied("Too many wrong codes: sign up again for a new code");
                case OneTimeCodeCheck.Expired:
                    account.SignUpCode = null;
                    throw RpcErrors.Invalid("The confirmation code has expired: sign up again for a new code");
            }
            account.SignUpCode = null;
            account.Confirmed = true;
            // The player exists only from here on: until confirmation there is an account without
            // one.
            _world.Players[account.Id] = _players.Create(account.Id, AccountType.Standard, email);
            _store.Save(_world);
        }
        return Task.FromResult(new ConfirmSignUpReply());
    }

    /// <inheritdoc />
    public override Task<SignInReply> SignIn(SignInRequest request, ServerCallContext context)
    {
        const string wrong = "The e-mail address or the password is not correct";
        var email = RequireEmail(request.Email);
        Account? account;
        PasswordHash? password;
        // The first look only takes the references; the slow password check then runs outside the
        // gate, and the gate is taken again to issue the tokens.
        lock (_world.Gate)
        {
            account = _world.Accounts.FindByEmail(email);
            password = account?.Password;
        }
        // An unknown address, an account without a password and a wrong password share one
        // message, so the text does not say which it was.
        if (account is null || password is null || !_hasher.Matches(password, request.Password))
        {
            throw RpcErrors.Invalid(wrong);
        }

        lock (_world.Gate)
        {
            // A reset between the two looks makes the checked password a stale one.
            if (!ReferenceEquals(account.Password, password))
            {
                throw RpcErrors.Invalid(wrong);
            }

            // Tested after the password, so only a caller who knows it learns that the account
            // awaits confirmation.
            if (!account.Confirmed)
            {
                throw RpcErrors.Denied("Confirm your e-mail address first");
            }

            return Task.FromResult(IssueTokens(account));
        }
    }

    /// <inheritdoc />
    public override Task<SignInReply> GuestSignIn(GuestSignInRequest request, ServerCallContext context)
    {
        var deviceId = request.DeviceId;
        // An empty id has to be refused: AccountBook does not index it, so FindGuest would miss it
        // and each such call would create another account.
        if (deviceId.Length == 0 || deviceId.Length > MaxDeviceIdLength)
        {
            throw RpcErrors.Invalid("A device id of 1 to 256 characters is required");
        }

        lock (_world.Gate)
        {
            var account = _world.Accounts.FindGuest(deviceId);
            if (account is null)
            {
                // The limit applies to new devices only; known ones still sign in when it is
                // reached. With a limit of 100, the guest that finds 99 others is admitted and the
                // next new one is refused. Binding an e-mail address takes a guest out of the
                // count.
                if (_world.Accounts.GuestCount >= _options.MaxGuestAccounts)
                {
                    throw RpcErrors.Denied("No more guest accounts can be made on this service: sign up with an e-mail address instead");
                }

                account = new Account { Id = AccountBook.NewId(), Type = AccountType.Guest, DeviceId = deviceId, Confirmed = true };
                _world.Accounts.Add(account);
                _world.Players[account.Id] = _players.Create(account.Id, AccountType.Guest, "");
            }
            // IssueTokens saves the world, which also stores an account and player created just
            // above.
            return Task.FromResult(IssueTokens(account));
        }
    }

    /// <inheritdoc />
    public override Task<SignInReply> ImmutableSignIn(ImmutableSignInRequest request, ServerCallContext context)
    {
        lock (_world.Gate)
        {
            var wallet = _world.Wallets.Validate(request.ImmutableAccessToken, Now)
                ?? throw RpcErrors.Denied("The wallet login is not valid or has expired: log in to the wallet again");
            // The wallet address is kept on the player, not on the account, so the lookup scans
            // the players.
            var player = _world.Players.Values.FirstOrDefault(p => p.ImmutableWalletId == wallet.Address);
            Account account;
            if (player is not null)
            {
                // Account and player share one id, which is why the account is expected to exist.
                account = _world.Accounts.Find(player.Id)!;
            }
            else
            {
                account = new Account { Id = AccountBook.NewId(), Type = AccountType.Immutable, Confirmed = true };
                _world.Accounts.Add(account);
                // The wallet's e-mail address goes to the player only. The account was added with
                // an empty Email, so the book does not find it by address.
                player = _players.Create(account.Id, AccountType.Immutable, wallet.Email);
                player.ImmutableWalletId = wallet.Address;
                _world.Players[account.Id] = player;
            }
            return Task.FromResult(IssueTokens(account));
        }
    }

    /// <inheritdoc />
    public override Task<SignOutReply> SignOut(SignOutRequest request, ServerCallContext context)
    {
        lock (_world.Gate)
        {
            _world.Sessions.RevokeByAccessToken(request.AccessToken);
            _store.Save(_world);
        }
        return Task.FromResult(new SignOutReply());
    }

    /// <inheritdoc />
    public override Task<RefreshTokenReply> RefreshToken(RefreshTokenRequest request, ServerCallContext context)
    {
        lock (_world.Gate)
        {
            // The world is saved whether or not the token was accepted; a null set means it was
            // not.
            var set = _world.Sessions.Refresh(request.RefreshToken, Now, _options.AccessTokenLifetime);
            _store.Save(_world);
            // An absent token set is how a refresh is refused.
            return Task.FromResult(set is null ? new RefreshTokenReply() : new RefreshTokenReply { Tokens = ToWire(set) });
        }
    }

    /// <inheritdoc />
    public override Task<GetResetPasswordCodeReply> GetResetPasswordCode(GetResetPasswordCodeRequest request, ServerCallContext context)
    {
        var email = RequireEmail(request.Email);
        lock (_world.Gate)
        {
            // Unknown addresses get the same answer, so the reply does not tell which addresses have accounts.
            var account = _world.Accounts.FindByEmail(email);
            // A code goes out only where there is a confirmed account with a password to replace;
            // guests, wallet accounts without one and pending sign-ups get none.
            if (account is { Confirmed: true, Password: not null })
            {
                // No save follows, because neither the code nor the account's code counts are
                // persisted.
                account.ResetCode = account.Codes.Issue(Now, _options.CodeLifetime, email);
                _mailbox.Send(new DevMail(email, DevMailKind.ResetPassword, account.ResetCode.Value, Now));
            }
        }
        return Task.FromResult(new GetResetPasswordCodeReply { Email = email });
    }

    /// <inheritdoc />
    public override Task<ResetPasswordReply> ResetPassword(ResetPasswordRequest request, ServerCallContext context)
    {
        const string badCode = "The code is not correct or has expired";
        var email = RequireEmail(request.Email);
        // Hashed before taking the gate, where it would hold up every other call; a refused code discards it.
        var password = PasswordPolicy.IsMet(request.Password) ? _hasher.Hash(request.Password) : null;
        lock (_world.Gate)
        {
            var account = _world.Accounts.FindByEmail(email);
            // Covers both an unknown address and an account that has not asked for a code, with
            // the same text as a wrong code.
            if (account?.ResetCode is null)
            {
                return Refused(badCode);
            }

            switch (account.Codes.Check(account.ResetCode, request.Code, email, Now))
            {
                case OneTimeCodeCheck.LockedOut:
                    return Refused(account.Codes.LockedOutMessage);
                case OneTimeCodeCheck.Wrong:
                    return Refused(badCode);
                // Both results end the code for good, so the next try is refused above until a new
                // one is requested.
                case OneTimeCodeCheck.Exhausted or OneTimeCodeCheck.Expired:
                    account.ResetCode = null;
                    return Refused("The code is no longer valid: request a new one");
            }
            // The policy is reported only after the code has passed. ResetCode is not cleared on
            // this path, so the player can try again with a better password.
            if (password is null)
            {
                return Refused(PasswordPolicy.Violation);
            }

            account.ResetCode = null;
            account.Password = password;
            // Sessions opened under the old password end with it, so the player has to sign in
            // again on each device.
            _world.Sessions.RevokeAll(account.Id);
            _store.Save(_world);
        }
        return Task.FromResult(new ResetPasswordReply { Error = "" });

        static Task<ResetPasswordReply> Refused(string error) => Task.FromResult(new ResetPasswordReply { Error = error });
    }

    /// <summary>
    /// Callers must hold the gate, since this changes the sessions and saves the whole world.
    /// GuestSignIn and ImmutableSignIn rely on that save for the accounts they create.
    /// </summary>
    private SignInReply IssueTokens(Account account)
    {
        var set = _world.Sessions.Issue(account.Id, Now, _options.AccessTokenLifetime, _options.RefreshTokenLifetime);
        _store.Save(_world);
        return new SignInReply { Tokens = ToWire(set) };
    }

    /// <summary>
    /// The expiry is sent as whole Unix seconds and concerns the access token only; the refresh
    /// token's lifetime is not sent.
    /// </summary>
    private static WireTokens ToWire(TokenSet set) => new()
    {
        IdToken = set.IdToken,
        AccessToken = set.AccessToken,
        RefreshToken = set.RefreshToken,
        AccessTokenExpireTime = set.AccessExpiresAt.ToUnixTimeSeconds(),
    };

    /// <summary>
    /// Validates first and returns the normalised form, so that the code, the mail and the account
    /// lookup in a call all use the same spelling of the address.
    /// </summary>
    private static string RequireEmail(string email)
    {
        if (!EmailAddress.IsValid(email))
        {
            throw RpcErrors.Invalid("Enter a valid e-mail address");
        }

        return EmailAddress.Normalize(email);
    }
}
