using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.Components;

/// <summary>
/// Switches its scroll view off while the content is shorter than the viewport: every change of either
/// rectangle is acted on 500 ms later, each on its own.
/// </summary>
[RequireComponent(typeof(ScrollRect))]
public sealed class ScrollRectDisabler : Component
{
    private const double Delay = 0.5;

    private readonly Queue<(double Due, float ContentHeight, float ViewportHeight)> _reports = new();
    private ScrollRect? _scrollRect;
    private IDisposable? _watch;
    private Vector2? _lastContent;
    private Vector2? _lastViewport;

    /// <inheritdoc />
    protected override void Start()
    {
        _scrollRect = GetComponent<ScrollRect>();
        // The watch goes on while the scroll view (maybe on this object) is switched off.
        _watch = EngineHost.Current?.AddPhaseHandler(FramePhase.Update, time => Watch(time.UnscaledTime));
        Watch(Time.UnscaledTime);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => DisposableExtensions.DisposeAndReset(ref _watch);

    private void Watch(double now)
    {
        if (_scrollRect is null || _scrollRect.IsDestroyed)
        {
            return;
        }

        var content = _scrollRect.Content?.Rect.Size ?? Vector2.Zero;
        var viewport = (_scrollRect.Viewport ?? _scrollRect.Transform as RectTransform)?.Rect.Size ?? Vector2.Zero;
        if (content != _lastContent || viewport != _lastViewport)
        {
            _lastContent = content;
            _lastViewport = viewport;
            _reports.Enqueue((now + Delay, content.Y, viewport.Y));
        }
        while (_reports.Count > 0 && _reports.Peek().Due <= now + 1e-6)
        {
            var report = _reports.Dequeue();
            _scrollRect.Enabled = report.ContentHeight >= report.ViewportHeight;
        }
    }
}
