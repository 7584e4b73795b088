using System.Diagnostics.CodeAnalysis;

namespace Vorlant.Engine.Threading;

/// <summary>
/// The engine's one worker for file I/O, downloads and hashing: runs such work off the main thread, so that a frame
/// never waits for a disk or a socket and an operation's many awaits do not each cost a frame.
/// </summary>
/// <remarks>
/// The work runs on the thread pool without the main-thread context; a caller on the main thread resumes there once,
/// when the whole work has ended. The work must touch no engine object and no state the main thread changes.
/// </remarks>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The engine's one sanctioned worker: file I/O and hashing must not hold the frame loop.")]
public static class IoWorker
{
    /// <summary>Runs asynchronous work off the main thread.</summary>
    public static Task Run(Func<Task> work) => Task.Run(work);

    /// <summary>Runs asynchronous work with a result off the main thread.</summary>
    public static Task<T> Run<T>(Func<Task<T>> work) => Task.Run(work);

    /// <summary>Runs blocking work with a result off the main thread.</summary>
    public static Task<T> Run<T>(Func<T> work) => Task.Run(work);

    /// <summary>Runs blocking work off the main thread.</summary>
    public static Task Run(Action work) => Task.Run(work);
}
