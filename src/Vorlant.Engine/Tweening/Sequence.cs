namespace Vorlant.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens placed in it start when the
/// timeline reaches them (reading their start values then) and are driven by it alone.
/// </summary>
/// <remarks>
/// Build it before it first advances. Items at the same time run in the order they were added;
/// a callback may kill the sequence, which stops it at once.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private float _lastInsertTime;

    internal Sequence(TweenManager manager)
        : base(manager, 0f)
    {
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start time of the tween placed last, to run alongside it.</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsertTime, tween);

    /// <summary>
    /// Places <paramref name="tween"/> at <paramref name="time"/> seconds from the sequence's start
    /// (plus the tween's own delay), lengthening the sequence when it ends later.
    /// </summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuildable();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        if (tween.Manager != Manager)
        {
            throw new ArgumentException("The tween belongs to another tween manager.", nameof(tween));
        }

        if (!tween.IsConfigurable)
        {
            throw new ArgumentException("Only a tween that has not yet advanced and is in no sequence can be placed.", nameof(tween));
        }

        var position = Math.Max(time, 0f) + tween.Delay;
        tween.AttachTo(this);
        _items.Add(new Item(position, _items.Count, tween, null));
        _lastInsertTime = position;
        Duration = Math.Max(Duration, position + tween.SequencedLength);
        return this;
    }

    /// <summary>Lengthens the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureBuildable();
        Duration += Math.Max(seconds, 0f);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="time"/>, lengthening it if needed.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuildable();
        var position = Math.Max(time, 0f);
        _items.Add(new Item(position, _items.Count, null, callback));
        Duration = Math.Max(Duration, position);
        return this;
    }

    private protected override void Startup() =>
        _items.Sort(static (a, b) => a.Position != b.Position ? a.Position.CompareTo(b.Position) : a.Order.CompareTo(b.Order));

    private protected override void Render(float loopTime)
    {
        foreach (var item in _items)
        {
            if (IsKilled || item.Position > loopTime)
            {
                return;
            }

            if (item.Tween is { } tween)
            {
                if (!tween.IsComplete)
                {
                    tween.AdvanceTo(Math.Min(loopTime - item.Position, tween.SequencedLength));
                }
            }
            else
            {
                Fire(item);
            }
        }
    }

    // Finishing each tween outright, rather than rendering at the end time, keeps rounding from
    // leaving a tween just short of its end.
    private protected override void RenderEnd()
    {
        foreach (var item in _items)
        {
            if (IsKilled)
            {
                return;
            }

            if (item.Tween is { } tween)
            {
                tween.Finish();
            }
            else
            {
                Fire(item);
            }
        }
    }

    private protected override void RenderStart()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.Rewind();
            _items[i].Fired = false;
        }
    }

    private protected override void CompleteLoop() => RenderEnd();

    private protected override void RestartLoop() => RenderStart();

    private protected override void OnKilled()
    {
        foreach (var item in _items)
        {
            item.Tween?.KillNow();
        }
    }

    private void Fire(Item item)
    {
        if (item.Fired)
        {
            return;
        }
        // Marked first: the callback may finish or kill this sequence, which must not run it again.
        item.Fired = true;
        Manager.Invoke(item.Callback!);
    }

    private void EnsureBuildable()
    {
        if (!IsConfigurable)
        {
            throw new InvalidOperationException("A sequence can only be built before it first advances and before it is placed in another sequence.");
        }
    }

    private sealed class Item(float position, int order, Tween? tween, Action? callback)
    {
        public float Position { get; } = position;
        public int Order { get; } = order;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }
    }
}
