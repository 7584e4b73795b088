namespace Vorlant.Battle.Client;

/// <summary>What the battle controller asks of the battle's message pop-ups.</summary>
public interface IPopupMessages
{
    /// <summary>Shows the text of a "UI Captions" key as a pop-up message.</summary>
    void Show(string captionKey);
}
