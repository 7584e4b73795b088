/*
 * Plays the HUD, countdown, result screen and popups in one object, so requests to different views
 * land in a single list and their order can be checked. Nothing is displayed: methods append a
 * line to Calls, and some also keep an argument for the test to use.
 */
using Vorlant.Battle.Client;
using Vorlant.Battle.Data.Client;
using Vorlant.Networking.Messages;
using Vorlant.UI;
using BattleClock = Vorlant.Battle.Data.Client.Battle;

namespace Vorlant.Tests.Battle;

/// <summary>The battle's views as the controller sees them, writing down each request; the countdown's display completes when the test says.</summary>
internal sealed class RecordingBattleViews : IBattleHud, ICountdownScreen, IResultScreen, IPopupMessages
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Display returns this source's task, so code awaiting the countdown screen stays suspended
    /// until the test completes it.
    /// </summary>
    public TaskCompletionSource CountdownDisplayed { get; } = new();

    /// <summary>
    /// Null until BeginCountdown is called, which tells "not begun" from a countdown of zero.
    /// </summary>
    public (float LeadIn, int Countdown)? Countdown { get; private set; }

    public Action? ForfeitCallback { get; private set; }

    public void SetModel(BattleClock battle, Player player, Opponent opponent) => Calls.Add($"hud model {opponent.Name}");

    public void SetForfeitVisible(bool visible) => Calls.Add($"hud forfeit {visible}");

    public void SetForfeitCallback(Action forfeit)
    {
        // Kept so that a test can invoke it as the forfeit button would.
        ForfeitCallback = forfeit;
        Calls.Add("hud forfeit callback");
    }

    public void BeginTimer() => Calls.Add("hud timer");

    /// <summary>
    /// The recorded line holds just the options, not which view was asked to hide.
    /// </summary>
    public void Hide(PresenterDisplayOptions options) => Calls.Add($"hide {Name(options)}");

    public Task Display(Player player, Opponent opponent, PresenterDisplayOptions options)
    {
        Calls.Add($"countdown display {Name(options)}");
        return CountdownDisplayed.Task;
    }

    public void BeginCountdown(float leadIn, int countdown)
    {
        Countdown = (leadIn, countdown);
        Calls.Add("countdown begin");
    }

    public void Display(BattleFinishData result, PresenterDisplayOptions options) => Calls.Add($"result {result.Result} {Name(options)}");

    public void Show(string captionKey) => Calls.Add($"popup {captionKey}");

    // Notify and Default are the same value: name it by the flag.
    private static string Name(PresenterDisplayOptions options) => options switch
    {
        PresenterDisplayOptions.Immediate => "Immediate",
        PresenterDisplayOptions.Notify => "Notify",
        _ => ((int)options).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
