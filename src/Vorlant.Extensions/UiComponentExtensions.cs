using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions;

/// <summary>Streams that drive a component's visibility or a label's text.</summary>
public static class UiComponentExtensions
{
    /// <summary>Each flag sets the component's object active or inactive.</summary>
    /// <returns>The subscription.</returns>
    public static IDisposable SubscribeToVisible(this Observable<bool> source, Component component) =>
        source.Subscribe(component.SetVisible);

    /// <summary>Each text is shown by the label.</summary>
    /// <returns>The subscription.</returns>
    public static IDisposable SubscribeToText(this Observable<string> source, Label label) =>
        source.Subscribe(text => label.Text = text);

    /// <summary>Each value's text form is shown by the label.</summary>
    /// <returns>The subscription.</returns>
    public static IDisposable SubscribeToText<T>(this Observable<T> source, Label label) =>
        source.Subscribe(value => label.Text = value?.ToString() ?? string.Empty);

    /// <summary>The selector's text for each value is shown by the label.</summary>
    /// <returns>The subscription.</returns>
    public static IDisposable SubscribeToText<T>(this Observable<T> source, Label label, Func<T, string> selector) =>
        source.Subscribe(value => label.Text = selector(value));
}
