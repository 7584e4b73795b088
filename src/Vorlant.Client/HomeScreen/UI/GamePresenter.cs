using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The main panel of the signed-in home screen, as far as matchmaking needs it: the battle and tournament buttons,
/// each reporting with its own spinner.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class GamePresenter : AbstractPresenter<Unit, GamePresenter.Callbacks, GamePresenter>
{
    private Button? _battleButton;
    private Button? _tournamentButton;
    private ProgressIcon? _startBattleProgress;
    private ProgressIcon? _startTournamentBattleProgress;

    /// <summary>The battle button.</summary>
    public Button BattleButton => _battleButton ?? throw NotConfigured();

    /// <summary>The tournament button.</summary>
    public Button TournamentButton => _tournamentButton ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Button battleButton, ProgressIcon startBattleProgress, Button tournamentButton, ProgressIcon startTournamentBattleProgress)
    {
        _battleButton = battleButton;
        _startBattleProgress = startBattleProgress;
        _tournamentButton = tournamentButton;
        _startTournamentBattleProgress = startTournamentBattleProgress;
    }

    /// <summary>The battle button reports with its spinner, the tournament button with its own.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        var battleProgress = _startBattleProgress ?? throw NotConfigured();
        var tournamentProgress = _startTournamentBattleProgress ?? throw NotConfigured();
        _callbacksDisposables.Add(BattleButton.OnClick.Subscribe(_ => callbacks.OnStartGame?.Invoke(battleProgress)));
        _callbacksDisposables.Add(TournamentButton.OnClick.Subscribe(_ => callbacks.OnStartTournamentGame?.Invoke(tournamentProgress)));
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
