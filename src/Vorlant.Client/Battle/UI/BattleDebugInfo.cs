using System.Globalization;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Data;
using Vorlant.Engine.Device;

namespace Vorlant.Battle.UI;

/// <summary>The battle's debug information that the HUD copies for a bug report.</summary>
public static class BattleDebugInfo
{
    /// <summary>The text, with the version, platform, date, game session id and player session id in that order.</summary>
    public const string Format = "Version: {0}\nPlatform: {1}\nDate: {2}\nGame Session: {3}\nPlayer Session Id: {4}";

    /// <summary>
    /// The text for a moment of a battle; with no game session (the connection was already stopped) both session
    /// fields are left empty.
    /// </summary>
    public static string Text(string version, RuntimePlatform platform, DateTimeOffset now, PlayerGameSession? session) =>
        string.Format(
            CultureInfo.InvariantCulture,
            Format,
            version,
            platform,
            ErrorPresenter.DateText(now),
            session?.Id ?? string.Empty,
            session?.PlayerSessionId ?? string.Empty);
}
