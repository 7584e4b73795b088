/*
 * Checks how the repositories treat unary replies: on which thread a reply is converted and
 * cached, what happens to the caches on failure, and how null arguments are sent or refused. Tests
 * script answers on the fixture's invoker, run the operation on the host's main thread and compare
 * the caches and the recorded requests. The threading tests hold the reply back in a
 * TaskCompletionSource and decide themselves when frames run, so they can observe the state before
 * the main thread gets a turn.
 */
using Vorlant.Api.Services;
using Vorlant.Bootstrap.Client;
using Vorlant.Tests.Data;

namespace Vorlant.Tests.Repositories;

/// <summary>Where replies are converted and cached, and when the awaiting caller resumes.</summary>
public sealed class ReplyShapeTests : IDisposable
{
    private readonly RepositoryFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_chained_reply_is_converted_and_cached_off_the_main_thread_before_the_caller_resumes_on_it()
    {
        var reply = new TaskCompletionSource<PlayerDataReply>();
        _fixture.Invoker.Answer<PlayerDataRequest, PlayerDataReply>("GetPlayerData", _ => reply.Task);
        int? resumedOn = null;
        object? cachedOnResume = null;
        // Start and not Run, because the reply is still pending and no frame may run before the
        // checks below.
        var loading = _fixture.Host.Start(async () =>
        {
            var player = await _fixture.GameData.LoadPlayerData();
            resumedOn = Environment.CurrentManagedThreadId;
            // Read as the first thing after the await, so it shows whether the cache was already
            // filled when the caller resumed.
            cachedOnResume = _fixture.GameData.GetCachedPlayer();
            return player;
        });

        CompleteFromAnotherThread(() => reply.SetResult(new PlayerDataReply { PlayerData = WireFixtures.PlayerData() }));
        // No frame runs while waiting: only a worker thread can fill the cache now.
        Assert.True(SpinWait.SpinUntil(() => _fixture.GameData.GetCachedPlayer() is not null, TimeSpan.FromSeconds(10)));
        // The cache is filled but the caller has not continued, since its continuation needs a
        // frame on the main thread.
        Assert.Null(resumedOn);
        _fixture.Host.RunFramesUntil(() => loading.IsCompleted);

        Assert.Equal(_fixture.Host.MainThread.MainThreadId, resumedOn);
        // The caller must receive the cached instance itself, not an equal copy.
        Assert.Same(loading.Outcome(), cachedOnResume);
        Assert.Equal("player-1", loading.Outcome().Id);
    }

    [Fact]
    public void A_redeemed_promo_code_caches_the_reply_player_on_the_main_thread_before_returning_the_message()
    {
        var reply = new TaskCompletionSource<RedeemPromoCodeReply>();
        _fixture.Invoker.Answer<RedeemPromoCodeRequest, RedeemPromoCodeReply>("RedeemPromoCode", _ => reply.Task);
        object? cachedOnResume = null;
        var redeeming = _fixture.Host.Start(async () =>
        {
            var message = await _fixture.GameData.RedeemPromoCode("CODE");
            cachedOnResume = _fixture.GameData.GetCachedPlayer();
            return message;
        });

        CompleteFromAnotherThread(() => reply.SetResult(new RedeemPromoCodeReply { Message = "Enjoy", Player = WireFixtures.PlayerData() }));
        // Read after the reply was completed but before any frame. It must be null, because here
        // the caching waits for the main thread, unlike the loading of player data in the test
        // above.
        var cachedBeforeFrame = _fixture.GameData.GetCachedPlayer();
        _fixture.Host.RunFramesUntil(() => redeeming.IsCompleted);

        Assert.Null(cachedBeforeFrame);
        Assert.Equal("Enjoy", redeeming.Outcome());
        // Filled by the time the awaiting caller continues, so a caller that has the message can
        // rely on the new player being cached.
        Assert.NotNull(cachedOnResume);
        Assert.Equal("CODE", _fixture.Invoker.Single<RedeemPromoCodeRequest>("RedeemPromoCode").PromoCode);
    }

    /// <summary>
    /// Pairs the wire method whose reply will lack the profile with the repository call that uses
    /// it. A name added here also needs a case in AnswerEmpty.
    /// </summary>
    public static TheoryData<string, Func<RepositoryFixture, Task>> ProfileReplies => new()
    {
        { "GetPlayerData", f => f.GameData.LoadPlayerData() },
        { "UnbindAlgorandWallet", f => f.GameData.UnbindAlgorandWallet() },
        { "BindImmutableWallet", f => f.GameData.BindImmutableWallet("wallet-token") },
        { "UnbindImmutableWallet", f => f.GameData.UnbindImmutableWallet() },
        { "ConfirmBindEmailToGuest", f => f.GameData.ConfirmGuestBindEmail("d", "e@example.org", "p", "c", "t") },
        { "RedeemPromoCode", f => f.GameData.RedeemPromoCode("CODE") },
    };

    [Theory]
    [MemberData(nameof(ProfileReplies))]
    public void A_reply_that_should_carry_the_profile_but_does_not_fails_and_keeps_the_cached_player(
        string method, Func<RepositoryFixture, Task> operation)
    {
        // The cache must be filled from a complete reply first. AnswerEmpty comes after the load
        // because in the GetPlayerData row it replaces this same answer, and the other order would
        // leave nothing cached to compare with.
        _fixture.Invoker.Answer("GetPlayerData", new PlayerDataReply { PlayerData = WireFixtures.PlayerData() });
        var cached = _fixture.Host.Run(_fixture.GameData.LoadPlayerData);
        AnswerEmpty(method);

        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentNullException.
        Assert.ThrowsAny<ArgumentException>(() => _fixture.Host.Run(() => operation(_fixture)));

        Assert.Same(cached, _fixture.GameData.GetCachedPlayer());
    }

    [Fact]
    public void A_failed_call_passes_its_failure_on_unchanged_and_leaves_both_caches()
    {
        _fixture.Invoker.Answer("GetGameData", new GameDataReply { GameData = WireFixtures.GameData() });
        var gameData = _fixture.Host.Run(_fixture.GameData.LoadGameData);
        // Replaces the answer of the first load, so the second load fails while the game data from
        // the first is still cached.
        _fixture.Invoker.Answer<GameDataRequest, GameDataReply>("GetGameData", _ => Task.FromException<GameDataReply>(new SilentException()));

        Assert.Throws<SilentException>(() => _fixture.Host.Run(_fixture.GameData.LoadGameData));

        Assert.Same(gameData, _fixture.GameData.GetCachedGameData());
        // No player was loaded in this test, so null means that the failure put nothing into the
        // other cache.
        Assert.Null(_fixture.GameData.GetCachedPlayer());
    }

    [Fact]
    public void Invalidating_empties_both_caches()
    {
        _fixture.Invoker.Answer("GetGameData", new GameDataReply { GameData = WireFixtures.GameData() });
        _fixture.Invoker.Answer("GetPlayerData", new PlayerDataReply { PlayerData = WireFixtures.PlayerData() });
        // Both caches have to be filled first, or the null checks at the end would pass without
        // InvalidateCache doing anything.
        _fixture.Host.Run(_fixture.GameData.LoadGameData);
        _fixture.Host.Run(_fixture.GameData.LoadPlayerData);

        _fixture.GameData.InvalidateCache();

        Assert.Null(_fixture.GameData.GetCachedGameData());
        Assert.Null(_fixture.GameData.GetCachedPlayer());
    }

    /// <summary>
    /// Calls with one null each where a null is refused. In the UpdateDecks row the list itself is
    /// present and the null sits inside its only entry, so the elements have to be checked as well.
    /// </summary>
    public static TheoryData<string, Func<RepositoryFixture, Task>> NullArguments => new()
    {
        { "BindImmutableWallet", f => f.GameData.BindImmutableWallet(null!) },
        { "BindEmailToGuest", f => f.GameData.GuestBindEmail("d", null!) },
        { "ConfirmBindEmailToGuest", f => f.GameData.ConfirmGuestBindEmail("d", "e", "p", null!, "t") },
        { "RedeemPromoCode", f => f.GameData.RedeemPromoCode(null!) },
        { "StopMatchmaking", f => f.Game.StopMatchmaking(null!) },
        { "CardLevelUp", f => f.Game.CardLevelUp(null!) },
        { "ReportError", f => f.Game.ReportError("1.0", "p", "d", null!, "m", "s") },
        { "StopGameSession", f => f.Game.StopGameSession(null!, false, "w", "ww") },
        { "UpdateDecks", f => f.Game.UpdateDecks(0, [(0, null!)]) },
    };

    [Theory]
    [MemberData(nameof(NullArguments))]
    public void A_null_argument_that_is_not_sent_as_empty_fails_the_returned_task_and_sends_nothing(
        string method, Func<RepositoryFixture, Task> operation)
    {
        Task? started = null;
        using (_fixture.Host.Enter())
        {
            // The operation is only started, not awaited. An exception thrown directly by the
            // method would escape here and fail the test, so the failure has to arrive through the
            // returned task.
            started = operation(_fixture);
        }

        // No frame has run since the start, so the task must already be faulted at this point. The
        // method name is passed as the message to show which row failed.
        Assert.True(started.IsFaulted, method);
        Assert.IsType<ArgumentNullException>(started.Exception!.InnerException);
        // An empty call list shows that the argument was refused before the invoker was reached.
        Assert.Empty(_fixture.Invoker.Calls);
    }

    [Fact]
    public void Nulls_go_out_as_empty_texts_where_they_are_allowed()
    {
        _fixture.Invoker.Answer("CompleteSignUp", new CompleteSignUpReply());
        _fixture.Invoker.Answer("SaveProfile", new SaveProfileReply { NicknameChangeCount = 2 });
        _fixture.Invoker.Answer("StopGameSession", new StopGameSessionReply());

        _fixture.Host.Run(() => _fixture.Game.CompleteSignUp(null));
        // The returned number is the NicknameChangeCount of the reply, scripted as 2 above.
        var changes = _fixture.Host.Run(() => _fixture.Game.SaveProfile(null));
        _fixture.Host.Run(() => _fixture.Game.StopGameSession("gs", true, null, null));

        Assert.Equal("", _fixture.Invoker.Single<CompleteSignUpRequest>("CompleteSignUp").Nickname);
        var save = _fixture.Invoker.Single<SaveProfileRequest>("SaveProfile");
        // The oneof case is checked beside the text because an unset nickname would also read as
        // an empty string. Only the case shows that the empty value was set explicitly.
        Assert.Equal((SaveProfileRequest.NicknameOneofCase.NicknameValue, ""), (save.NicknameCase, save.NicknameValue));
        Assert.Equal(2, changes);
        var stop = _fixture.Invoker.Single<StopGameSessionRequest>("StopGameSession");
        Assert.Equal(("gs", true, "", ""), (stop.GameSessionId, stop.Drawn, stop.WinnerId, stop.WinnerWalletId));
    }

    [Fact]
    public void An_error_report_carries_the_six_texts_and_the_device_record()
    {
        _fixture.Invoker.Answer("ReportError", new ReportErrorReply { ReportId = "r-1" });

        var id = _fixture.Host.Run(() => _fixture.Game.ReportError("1.2", "LinuxDesktop(Client)", "date", "gs", "boom", "trace"));

        var request = _fixture.Invoker.Single<ReportErrorRequest>("ReportError");
        Assert.Equal("r-1", id);
        Assert.Equal(("1.2", "LinuxDesktop(Client)", "date", "gs", "boom", "trace"),
            (request.Version, request.Platform, request.Date, request.GameSession, request.Message, request.Stacktrace));
        // The device values are not arguments of ReportError, so this checks that the repository
        // adds them to the request by itself.
        Assert.Equal(("device-7", "Test machine", "Test OS", "Linux"),
            (request.Device.Id, request.Device.Model, request.Device.OperatingSystem.Name, request.Device.OperatingSystem.Family));
        Assert.Equal(("Null Device", "Null"), (request.Device.Graphics.Name, request.Device.Graphics.Type));
    }

    [Fact]
    public void A_level_up_reply_without_the_shard_balance_fails()
    {
        // The level is set and the balance is left out, so the missing balance is what makes the
        // call fail.
        _fixture.Invoker.Answer("CardLevelUp", new CardLevelUpReply { Level = 2 });

        Assert.ThrowsAny<ArgumentException>(() => _fixture.Host.Run(() => _fixture.Game.CardLevelUp("knight")));
    }

    [Fact]
    public void The_news_is_none_when_the_reply_carries_no_item()
    {
        // An empty reply is a valid answer here: it gives null, whereas a missing profile or shard
        // balance makes the call fail.
        _fixture.Invoker.Answer("GetNews", new NewsReply());

        Assert.Null(_fixture.Host.Run(_fixture.Game.GetNews));
    }

    /// <summary>
    /// Scripts a reply of the right type for the method with its profile left unset. The promo code
    /// reply keeps its message, so that the player is the only thing missing. An unknown name
    /// throws, which makes a new row in ProfileReplies without a case here fail at once.
    /// </summary>
    private void AnswerEmpty(string method)
    {
        switch (method)
        {
            case "GetPlayerData": _fixture.Invoker.Answer(method, new PlayerDataReply()); break;
            case "UnbindAlgorandWallet" or "UnbindImmutableWallet": _fixture.Invoker.Answer(method, new UnbindWalletReply()); break;
            case "BindImmutableWallet": _fixture.Invoker.Answer(method, new BindImmutableWalletReply()); break;
            case "ConfirmBindEmailToGuest": _fixture.Invoker.Answer(method, new ConfirmBindEmailToGuestReply()); break;
            case "RedeemPromoCode": _fixture.Invoker.Answer(method, new RedeemPromoCodeReply { Message = "m" }); break;
            default: throw new ArgumentOutOfRangeException(nameof(method), method, null);
        }
    }

    /// <summary>
    /// Runs the action on a new thread and waits for that thread to end. Continuations that run
    /// inline with the completion have therefore finished on return, but work they handed to
    /// another thread may still be pending.
    /// </summary>
    private static void CompleteFromAnotherThread(Action complete)
    {
        var worker = new Thread(() => complete());
        worker.Start();
        worker.Join();
    }
}
