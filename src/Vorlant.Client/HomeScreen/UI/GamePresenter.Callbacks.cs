using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class GamePresenter
{
    /// <summary>What the main panel reports.</summary>
    /// <param name="OnStartGame">The battle button, with its spinner.</param>
    /// <param name="OnStartTournamentGame">The tournament button, with its spinner.</param>
    public readonly record struct Callbacks(Action<ProgressIcon>? OnStartGame, Action<ProgressIcon>? OnStartTournamentGame);
}
