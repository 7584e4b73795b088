namespace Vorlant.Engine.Tests.Tweening;

/// <summary>Records callback events in order, so tests can check what fired and when.</summary>
internal sealed class TweenLog
{
    public List<string> Entries { get; } = [];

    public Action Add(string entry) => () => Entries.Add(entry);

    public void Clear() => Entries.Clear();
}
