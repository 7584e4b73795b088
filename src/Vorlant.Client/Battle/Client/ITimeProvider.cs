namespace Vorlant.Battle.Client;

/// <summary>The battle clock.</summary>
public interface ITimeProvider
{
    /// <summary>The clock in seconds.</summary>
    float Time { get; }
}
