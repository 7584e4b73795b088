namespace Vorlant.DevServices.Battle;

/// <summary>How the in-process battle server runs; the defaults suit local play.</summary>
public sealed record BattleServerOptions
{
    /// <summary>The address battles listen on and that matchmaking hands out; each battle takes a free UDP port there.</summary>
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>The clock of battles and of their connections' keep-alive and time-outs.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>
    /// When set, battles advance only through <see cref="BattleServer.Step"/>, so a test with a fake <see cref="Time"/>
    /// decides when anything happens; otherwise the server's own thread steps them every <see cref="StepInterval"/>.
    /// </summary>
    public bool ManualSteps { get; init; }

    /// <summary>How often the server's own thread steps the battles.</summary>
    public TimeSpan StepInterval { get; init; } = TimeSpan.FromMilliseconds(10);

    /// <summary>The length of one simulation step; the simulation runs as many as the clock has passed.</summary>
    public TimeSpan SimulationStep { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>Seconds between two sync messages to each player.</summary>
    public float BattleSyncInterval { get; init; } = 1f;

    /// <summary>How long a player has to report the battle level loaded, from connecting (or from the battle's opening for one who never connects).</summary>
    public TimeSpan LevelLoadTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long after the finish the server closes connections the clients have not closed themselves.</summary>
    public TimeSpan CloseAfterFinish { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Cards in a hand.</summary>
    public int HandSize { get; init; } = 4;

    /// <summary>Seconds a bot waits between two looks at its hand.</summary>
    public float BotThinkInterval { get; init; } = 2f;

    /// <summary>The seed of decks, bots and placements; each battle derives its own from it. Null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Sends each connection the spawned units right after authentication, before its level is loaded (a test of the client's guard).</summary>
    public bool SpawnBeforeLevelLoaded { get; init; }

    /// <summary>Where battles log; null logs nowhere, or to the console when the services log there.</summary>
    public Serilog.ILogger? Logger { get; init; }
}
