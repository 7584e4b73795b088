/*
 * Runs the generated Game and Auth clients against a RecordingCallInvoker, which records each call
 * in place of a network channel and answers it with an empty reply. The Calls table drives one
 * theory over the calls, and a separate fact compares that table with the service descriptors so
 * that a new call cannot be left out unnoticed. The remaining tests look closer at marshallers,
 * payload bytes and the streaming call. Each test creates its own invoker, because the assertions
 * depend on how many calls it holds and in what order.
 */
using Google.Protobuf;
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.Auth.Services;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.Protocol.Tests;

/// <summary>Every call of both services, started with the request alone as our code starts them.</summary>
public sealed class ServiceStubTests
{
    /// <summary>
    /// Each row holds the full gRPC path, the call kind and a delegate that starts the call on a
    /// given invoker. Rows must follow the declaration order of the services, Game first, because
    /// the coverage test compares sequences. Auth paths have no package prefix since that schema
    /// declares no package. The delegate returns object because the call types differ from row to
    /// row.
    /// </summary>
    public static TheoryData<string, MethodType, Func<CallInvoker, object>> Calls => new()
    {
        { "/Api.Game/StartMatchmaking", MethodType.ServerStreaming, i => new GameClient(i).StartMatchmaking(new StartMatchmakingRequest()) },
        { "/Api.Game/StopMatchmaking", MethodType.Unary, i => new GameClient(i).StopMatchmakingAsync(new StopMatchmakingRequest()) },
        { "/Api.Game/GetGameData", MethodType.Unary, i => new GameClient(i).GetGameDataAsync(new GameDataRequest()) },
        { "/Api.Game/GetPlayerData", MethodType.Unary, i => new GameClient(i).GetPlayerDataAsync(new PlayerDataRequest()) },
        { "/Api.Game/StartGameSession", MethodType.Unary, i => new GameClient(i).StartGameSessionAsync(new StartGameSessionRequest()) },
        { "/Api.Game/StopGameSession", MethodType.Unary, i => new GameClient(i).StopGameSessionAsync(new StopGameSessionRequest()) },
        { "/Api.Game/ReportError", MethodType.Unary, i => new GameClient(i).ReportErrorAsync(new ReportErrorRequest()) },
        { "/Api.Game/UpdateDecks", MethodType.Unary, i => new GameClient(i).UpdateDecksAsync(new UpdateDecksRequest()) },
        { "/Api.Game/GetNews", MethodType.Unary, i => new GameClient(i).GetNewsAsync(new NewsRequest()) },
        { "/Api.Game/CompleteSignUp", MethodType.Unary, i => new GameClient(i).CompleteSignUpAsync(new CompleteSignUpRequest()) },
        { "/Api.Game/SaveProfile", MethodType.Unary, i => new GameClient(i).SaveProfileAsync(new SaveProfileRequest()) },
        { "/Api.Game/UnbindAlgorandWallet", MethodType.Unary, i => new GameClient(i).UnbindAlgorandWalletAsync(new UnbindWalletRequest()) },
        { "/Api.Game/UnbindImmutableWallet", MethodType.Unary, i => new GameClient(i).UnbindImmutableWalletAsync(new UnbindWalletRequest()) },
        { "/Api.Game/BindEmailToGuest", MethodType.Unary, i => new GameClient(i).BindEmailToGuestAsync(new BindEmailToGuestRequest()) },
        { "/Api.Game/ConfirmBindEmailToGuest", MethodType.Unary, i => new GameClient(i).ConfirmBindEmailToGuestAsync(new ConfirmBindEmailToGuestRequest()) },
        { "/Api.Game/CardLevelUp", MethodType.Unary, i => new GameClient(i).CardLevelUpAsync(new CardLevelUpRequest()) },
        { "/Api.Game/ClearBattleRewards", MethodType.Unary, i => new GameClient(i).ClearBattleRewardsAsync(new ClearBattleRewardsRequest()) },
        { "/Api.Game/RedeemPromoCode", MethodType.Unary, i => new GameClient(i).RedeemPromoCodeAsync(new RedeemPromoCodeRequest()) },
        { "/Api.Game/BindImmutableWallet", MethodType.Unary, i => new GameClient(i).BindImmutableWalletAsync(new BindImmutableWalletRequest()) },
        { "/Auth/VersionCheck", MethodType.Unary, i => new AuthClient(i).VersionCheckAsync(new VersionCheckRequest()) },
        { "/Auth/SignUp", MethodType.Unary, i => new AuthClient(i).SignUpAsync(new SignUpRequest()) },
        { "/Auth/ConfirmSignUp", MethodType.Unary, i => new AuthClient(i).ConfirmSignUpAsync(new ConfirmSignUpRequest()) },
        { "/Auth/SignIn", MethodType.Unary, i => new AuthClient(i).SignInAsync(new SignInRequest()) },
        { "/Auth/GuestSignIn", MethodType.Unary, i => new AuthClient(i).GuestSignInAsync(new GuestSignInRequest()) },
        { "/Auth/SignOut", MethodType.Unary, i => new AuthClient(i).SignOutAsync(new SignOutRequest()) },
        { "/Auth/RefreshToken", MethodType.Unary, i => new AuthClient(i).RefreshTokenAsync(new RefreshTokenRequest()) },
        { "/Auth/GetResetPasswordCode", MethodType.Unary, i => new AuthClient(i).GetResetPasswordCodeAsync(new GetResetPasswordCodeRequest()) },
        { "/Auth/ResetPassword", MethodType.Unary, i => new AuthClient(i).ResetPasswordAsync(new ResetPasswordRequest()) },
        { "/Auth/ImmutableSignIn", MethodType.Unary, i => new AuthClient(i).ImmutableSignInAsync(new ImmutableSignInRequest()) },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public async Task A_call_reaches_its_path_as_its_kind_with_nothing_added(string path, MethodType type, Func<CallInvoker, object> start)
    {
        // A fresh invoker per row lets Assert.Single prove that one client method makes exactly
        // one call.
        var invoker = new RecordingCallInvoker();

        var returned = start(invoker);

        var call = Assert.Single(invoker.Calls);
        Assert.Equal(path, call.Method.FullName);
        Assert.Equal(type, call.Method.Type);
        // The stub must hand back the very object the invoker created, with no wrapper around it.
        Assert.Same(call.CallObject, returned);
        Assert.Null(call.Host);
        Assert.Null(call.Options.Headers);
        Assert.Null(call.Options.Deadline);
        // A default CancellationToken can never be cancelled, so this shows that no token was
        // slipped in when the caller gave none.
        Assert.False(call.Options.CancellationToken.CanBeCanceled);
        Assert.Null(call.Options.Credentials);
        // Proto3 does not write fields left at their defaults, so a request made with an empty
        // constructor serialises to zero bytes.
        Assert.Empty(call.Payload);

        // An empty reply payload is a reply with every field at its default.
        var reply = await ReplyOf(returned);
        // The server-streaming row yields null here, as it has no single reply to check.
        if (reply is not null)
        {
            Assert.Empty(reply.ToByteArray());
        }
    }

    [Fact]
    public void The_table_covers_every_call_of_both_services()
    {
        // FullName includes the package, giving /Api.Game/GetNews for one service and /Auth/SignIn
        // for the other, which is the same form the table uses.
        var declared = GameReflection.Descriptor.Services.Concat(AuthReflection.Descriptor.Services)
            .SelectMany(s => s.Methods.Select(m => $"/{s.FullName}/{m.Name}"));

        // The comparison is ordered, so a missing, extra, renamed or misplaced row fails.
        Assert.Equal(declared, Calls.Select(row => (string)row[0]));
        // The fixed total, 19 for Game plus 10 for Auth, also catches a call removed from the
        // schema and the table together.
        Assert.Equal(29, Calls.Count());
    }

    [Fact]
    public void Shared_request_types_share_marshallers_and_payloads()
    {
        // Both clients write to one invoker, so positions in Calls follow the order below: 0 and 1
        // are the unbind calls, 2 to 4 the sign-ins.
        var invoker = new RecordingCallInvoker();
        var game = new GameClient(invoker);
        var auth = new AuthClient(invoker);

        // The calls are not awaited because the assertions need just the recorded method and
        // payload, which are there once the call has been started.
        _ = game.UnbindAlgorandWalletAsync(new UnbindWalletRequest());
        _ = game.UnbindImmutableWalletAsync(new UnbindWalletRequest());
        _ = auth.SignInAsync(new SignInRequest());
        _ = auth.GuestSignInAsync(new GuestSignInRequest());
        _ = auth.ImmutableSignInAsync(new ImmutableSignInRequest());

        // The cast is a check in itself: it fails unless both methods use the same request and
        // reply types.
        var unbind = invoker.Calls.Take(2).Select(c => (Method<UnbindWalletRequest, UnbindWalletReply>)c.Method).ToArray();
        Assert.Same(unbind[0].RequestMarshaller, unbind[1].RequestMarshaller);
        Assert.Same(unbind[0].ResponseMarshaller, unbind[1].ResponseMarshaller);
        Assert.NotEqual(unbind[0].Name, unbind[1].Name);
        // With equal payloads and shared marshallers, the method name is what tells the two
        // wallets apart on the wire.
        Assert.Equal(invoker.Calls[0].Payload, invoker.Calls[1].Payload);

        var signIns = invoker.Calls.Skip(2).Select(c => c.Method).ToArray();
        // The three sign-ins have different request types, so their Method objects share no closed
        // generic type to cast to, and the property is read by reflection. Distinct then leaves
        // one entry if they share a single marshaller instance.
        var replyMarshallers = signIns.Select(m => m.GetType().GetProperty("ResponseMarshaller")!.GetValue(m)).Distinct().ToArray();
        Assert.Single(replyMarshallers);
    }

    [Fact]
    public async Task Marshallers_write_and_read_the_messages_wire_form()
    {
        var invoker = new RecordingCallInvoker();
        // The fields are filled so that the payload comparison does not merely match empty with
        // empty.
        var request = new ConfirmBindEmailToGuestRequest { DeviceId = "a", Email = "b", Password = "c", Token = "d", Code = "e" };

        var reply = await new GameClient(invoker).ConfirmBindEmailToGuestAsync(request);

        Assert.Equal(request.ToByteArray(), invoker.Calls.Single().Payload);
        Assert.Equal(new ConfirmBindEmailToGuestReply(), reply);

        var method = (Method<ConfirmBindEmailToGuestRequest, ConfirmBindEmailToGuestReply>)invoker.Calls.Single().Method;
        // The invoker's own reply is empty and would not show that fields are read, so a reply
        // with a nested message goes through the response marshaller directly.
        var profile = new ConfirmBindEmailToGuestReply { PlayerData = new PlayerData { Id = "p" } };
        Assert.Equal(profile, PayloadReader.Read(method.ResponseMarshaller, profile.ToByteArray()));

        // Requests go straight into the transport's buffer, their length announced from one size computation.
        var writer = new PayloadWriter();
        // The serializer is called directly with a writer that notes how it is used, since the
        // recorded payload shows the bytes but not the route they took.
        method.RequestMarshaller.ContextualSerializer(request, writer);
        Assert.True(writer.WroteThroughBuffer);
        Assert.Equal(request.CalculateSize(), writer.AnnouncedLength);
    }

    [Fact]
    public async Task The_matchmaking_stream_is_returned_before_any_reply_is_read()
    {
        var invoker = new RecordingCallInvoker();

        using var call = new GameClient(invoker).StartMatchmaking(new StartMatchmakingRequest { TournamentId = "t" });

        // 0A is the tag of field 1 with a length-delimited value, 01 is the length and 74 is the
        // letter t.
        Assert.Equal(Hex.Bytes("0A 01 74"), invoker.Calls.Single().Payload);
        // The recorded stream holds no replies, so the first MoveNext reports its end. The request
        // was already recorded before this read.
        Assert.False(await call.ResponseStream.MoveNext(CancellationToken.None));
    }

    /// <summary>
    /// Gets the reply of a unary call whose message type is unknown at compile time, using
    /// reflection on ResponseAsync. A server-streaming call has no such property and gives null.
    /// </summary>
    private static async Task<IMessage?> ReplyOf(object call)
    {
        var response = call.GetType().GetProperty("ResponseAsync");
        if (response is null)
        {
            return null;
        }

        var task = (Task)response.GetValue(call)!;
        // Awaiting first means Result is read from a finished task, and a failed call throws its
        // own exception instead of one wrapped by reflection.
        await task;
        return (IMessage)task.GetType().GetProperty("Result")!.GetValue(task)!;
    }
}
