using System.Runtime.CompilerServices;

namespace Vorlant.Engine.Threading;

/// <summary>Awaiting it continues on the main thread of a host.</summary>
public readonly struct MainThreadAwaitable(MainThreadContext context)
{
    /// <summary>Gets the awaiter.</summary>
    public Awaiter GetAwaiter() => new(context);

    /// <summary>The awaiter of <see cref="MainThreadAwaitable"/>.</summary>
    public readonly struct Awaiter(MainThreadContext context) : ICriticalNotifyCompletion
    {
        /// <summary>True on the main thread: the continuation then runs inline.</summary>
        public bool IsCompleted => context.IsMainThread;

        /// <summary>Nothing to return.</summary>
        public void GetResult()
        {
        }

        /// <inheritdoc />
        public void OnCompleted(Action continuation) => context.Post(static c => ((Action)c!)(), continuation);

        /// <inheritdoc />
        public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
    }
}
