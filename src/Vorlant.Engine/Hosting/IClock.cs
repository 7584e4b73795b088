namespace Vorlant.Engine.Hosting;

/// <summary>The source of real time that a host reads once per frame.</summary>
public interface IClock
{
    /// <summary>Time elapsed since the clock started; never goes back.</summary>
    TimeSpan Elapsed { get; }
}
