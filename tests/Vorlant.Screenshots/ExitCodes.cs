namespace Vorlant.Screenshots;

/// <summary>What the screenshot program's exit code tells the test that started it.</summary>
public static class ExitCodes
{
    /// <summary>Every screenshot was saved.</summary>
    public const int Saved = 0;

    /// <summary>An exception reached the host, or the scene failed a step or a check.</summary>
    public const int Failed = 1;

    /// <summary>No display could be reached.</summary>
    public const int NoDisplay = 2;

    /// <summary>The arguments were not understood.</summary>
    public const int BadArguments = 64;
}
