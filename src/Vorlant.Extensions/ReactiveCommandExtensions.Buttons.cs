using R3;
using Vorlant.Engine.UI;

namespace Extensions;

public static partial class ReactiveCommandExtensions
{
    /// <summary>The button is interactable while the command can execute; each click executes it with <paramref name="value"/>.</summary>
    /// <returns>One disposable ending both links; the button keeps the state it had then.</returns>
    public static IDisposable BindToOnClick<T>(this ReactiveCommand<T> command, Button button, T value) =>
        command.BindToOnClick(button, () => value);

    /// <summary>The button is interactable while the command can execute; each click executes it with the getter's value at that click.</summary>
    /// <returns>One disposable ending both links; the button keeps the state it had then.</returns>
    public static IDisposable BindToOnClick<T>(this ReactiveCommand<T> command, Button button, Func<T> valueGetter) =>
        Bind(command, button, valueGetter, canExecute => canExecute.Subscribe(flag => button.Interactable = flag));

    /// <summary>The button is visible while the command can execute; each click executes it with <paramref name="value"/>.</summary>
    /// <returns>One disposable ending both links; the button keeps the state it had then.</returns>
    public static IDisposable BindToOnClickVisible<T>(this ReactiveCommand<T> command, Button button, T value) =>
        command.BindToOnClickVisible(button, () => value);

    /// <summary>The button is visible while the command can execute; each click executes it with the getter's value at that click.</summary>
    /// <returns>One disposable ending both links; the button keeps the state it had then.</returns>
    public static IDisposable BindToOnClickVisible<T>(this ReactiveCommand<T> command, Button button, Func<T> valueGetter) =>
        Bind(command, button, valueGetter, canExecute => canExecute.SubscribeToVisible(button));

    private static IDisposable Bind<T>(ReactiveCommand<T> command, Button button, Func<T> valueGetter, Func<Observable<bool>, IDisposable> follow)
    {
        var state = follow(CanExecuteStream(command));
        // The library's Execute runs even when the command cannot execute: the flag is checked here.
        var clicks = button.OnClick
            .Select(_ => valueGetter())
            .Subscribe(value =>
            {
                if (command.CanExecute())
                {
                    command.Execute(value);
                }
            });
        return Disposable.Combine(state, clicks);
    }

    /// <summary>The command's can-execute flag: the current value at once, then every change.</summary>
    private static Observable<bool> CanExecuteStream<T>(ReactiveCommand<T> command) =>
        Observable.FromEventHandler(h => command.CanExecuteChanged += h, h => command.CanExecuteChanged -= h)
            .Select(_ => command.CanExecute())
            .Prepend(() => command.CanExecute());
}
