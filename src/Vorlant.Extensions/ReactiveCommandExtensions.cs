using Extensions.Components;
using R3;
using Vorlant.Engine.Objects;

namespace Extensions;

/// <summary>Wiring of reactive commands to owners' lifetimes and to buttons.</summary>
/// <remarks>Main thread only.</remarks>
public static partial class ReactiveCommandExtensions
{
    /// <summary>Runs <paramref name="action"/> on every execution; the command and the subscription go into <paramref name="owner"/>.</summary>
    /// <returns>The command, for chaining.</returns>
    public static ReactiveCommand<Unit> SubscribeAndBindToDisposable(this ReactiveCommand<Unit> command, Action action, CompositeDisposable owner)
    {
        owner.Add(command);
        owner.Add(command.Subscribe(_ => action()));
        return command;
    }

    /// <summary>Runs <paramref name="action"/> on every execution; the command and the subscription are disposed when the owner's object is destroyed.</summary>
    /// <returns>The command, for chaining.</returns>
    public static ReactiveCommand<Unit> SubscribeAndBindToDisposable(this ReactiveCommand<Unit> command, Action action, Component owner)
    {
        var trigger = DestroyTrigger.Of(owner);
        trigger.Add(command);
        trigger.Add(command.Subscribe(_ => action()));
        return command;
    }

    /// <summary>Passes each execution's value to <paramref name="action"/>; the command and the subscription go into <paramref name="owner"/>.</summary>
    /// <returns>The command, for chaining.</returns>
    public static ReactiveCommand<T> SubscribeAndBindToDisposable<T>(this ReactiveCommand<T> command, Action<T> action, CompositeDisposable owner)
    {
        owner.Add(command);
        owner.Add(command.Subscribe(action));
        return command;
    }

    /// <summary>Passes each execution's value to <paramref name="action"/>; both are disposed when the owner's object is destroyed.</summary>
    /// <returns>The command, for chaining.</returns>
    public static ReactiveCommand<T> SubscribeAndBindToDisposable<T>(this ReactiveCommand<T> command, Action<T> action, Component owner)
    {
        var trigger = DestroyTrigger.Of(owner);
        trigger.Add(command);
        trigger.Add(command.Subscribe(action));
        return command;
    }
}
