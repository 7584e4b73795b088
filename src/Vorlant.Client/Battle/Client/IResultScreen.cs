using Vorlant.Networking.Messages;
using Vorlant.UI;

namespace Vorlant.Battle.Client;

/// <summary>What the battle controller asks of the result screen.</summary>
public interface IResultScreen
{
    /// <summary>Shows the battle's result.</summary>
    void Display(BattleFinishData result, PresenterDisplayOptions options);
}
