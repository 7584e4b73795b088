using Vorlant.Engine.Hosting;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

/// <summary>
/// A headless host on a manual clock; the host stays entered until disposal, so objects, awaits and tweens made
/// through the static helpers belong to it (its own tween manager is the default one while it is entered).
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private readonly IDisposable _entered;

    public EngineLoop()
    {
        Host = new HeadlessHost();
        _entered = Host.Enter();
        Ui = UiSystem.For(Host);
        Input = new InputDriver(Host);
    }

    public HeadlessHost Host { get; }

    public TweenManager Tweens => Host.Tweens;

    public UiSystem Ui { get; }

    public InputDriver Input { get; }

    /// <summary>Runs one frame of <paramref name="seconds"/>, rethrowing what reached the exception funnel.</summary>
    public void Frame(double seconds = 1.0 / 60.0)
    {
        var failures = new List<Exception>();
        using (Host.Exceptions.Subscribe(entry => failures.Add(entry.Exception)))
            Host.RunFrame(seconds);
        if (failures.Count > 0)
            throw new AggregateException(failures);
    }

    /// <summary>Runs frames of <paramref name="seconds"/> until <paramref name="total"/> seconds have passed.</summary>
    public void Run(double total, double seconds = 1.0 / 60.0)
    {
        for (var elapsed = 0.0; elapsed < total - 1e-9; elapsed += seconds)
            Frame(seconds);
    }

    public void Dispose()
    {
        Input.Dispose();
        _entered.Dispose();
        Host.Dispose();
    }
}
