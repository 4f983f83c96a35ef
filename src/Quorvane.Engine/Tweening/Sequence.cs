namespace Quorvane.Engine.Tweening;

/// <summary>
/// A timed scene: tweens, intervals and callbacks laid out on one timeline and played once.
/// <list type="bullet">
/// <item><see cref="Append(Tween)"/>, <see cref="AppendInterval"/> and <see cref="AppendCallback"/> place their item at the
/// current end of the timeline; <see cref="Join"/> places a tween at the start time of the item added just before it
/// (at 0 when nothing was added yet), so the two run together.</item>
/// <item>Nothing runs before <see cref="Play"/>. Played in frame N, the sequence takes its first step in frame N+1:
/// the start callback runs first, then, in the same step, every callback at time 0 (also those after 0-second
/// intervals) and the first values of the tweens at time 0. So a callback after a 0-second interval runs in the frame
/// after the one that played the sequence, never in the same frame.</item>
/// <item>The first step already counts that frame's time: in the k-th frame after <see cref="Play"/> the timeline
/// stands at the seconds that passed since the frame of <see cref="Play"/>. An item at time T runs in the first frame
/// at which that reaches T.</item>
/// <item>Within one step items run in the order they were added; callbacks at the same time run in that order, and a
/// step that passes several times runs all of them. A tween reads its start value when the timeline reaches its
/// start, so a callback before it can set that value.</item>
/// <item>The completion callback runs in the step in which the timeline reaches its full length, after the items of
/// that step. A sequence made of callbacks alone completes in its first step.</item>
/// <item>A tween whose linked owner is destroyed is dropped quietly; the rest of the sequence plays on.</item>
/// <item>A callback may kill the sequence; nothing further of it runs then, not even later callbacks of that step.</item>
/// </list>
/// </summary>
public sealed class Sequence : TweenHandle
{
    private readonly List<Item> _items = [];
    private Action? _onStart;
    private Action? _onComplete;
    private double _lastAddedStart;
    private double _elapsed;
    private bool _started;

    internal Sequence(TweenEngine engine) : base(engine) { }

    /// <summary>Seconds from the start to the end of the last item.</summary>
    public float Duration { get; private set; }

    public Sequence OnStart(Action callback)
    {
        _onStart += callback;
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public Sequence Append(Tween tween)
    {
        Take(tween);
        Add(new Item(Duration, tween, null), tween.Duration);
        return this;
    }

    /// <summary>Runs <paramref name="tween"/> together with the item added just before it.</summary>
    public Sequence Join(Tween tween)
    {
        Take(tween);
        var start = _lastAddedStart;
        _items.Add(new Item(start, tween, null));
        Duration = (float)Math.Max(Duration, start + tween.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Add(new Item(Duration, null, null), MathF.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        EnsureEditable();
        Add(new Item(Duration, null, callback), 0f);
        return this;
    }

    public Sequence SetLink(GameObject owner)
    {
        LinkTo(owner);
        return this;
    }

    public Sequence SetLink(Component owner)
    {
        LinkTo(owner);
        return this;
    }

    /// <summary>Runs the timeline in real time whatever the time scale.</summary>
    public Sequence SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Schedules the sequence; its first step is in the next frame. A second call does nothing.</summary>
    public Sequence Play()
    {
        if (ScheduledFrame >= 0 || !IsActive) return this;
        Engine.Schedule(this);
        return this;
    }

    internal override void Advance(double seconds)
    {
        if (!_started)
        {
            _started = true;
            _onStart?.Invoke();
            if (!IsActive) return;
        }
        _elapsed += seconds;
        foreach (var item in _items)
        {
            if (item.Done || _elapsed < item.Start - TweenEngine.TimeEpsilon) continue;
            if (item.Tween is { } tween)
            {
                if (tween.OwnerGone) tween.Kill(); // its target went away: skip it quietly, the rest plays on
                tween.GoTo(_elapsed - item.Start);
                item.Done = !tween.IsActive;
            }
            else
            {
                item.Done = true;
                item.Callback?.Invoke();
            }
            if (!IsActive) return;
        }
        if (_elapsed < Duration - TweenEngine.TimeEpsilon) return;
        MarkComplete();
        _onComplete?.Invoke();
    }

    private void Add(Item item, float length)
    {
        _items.Add(item);
        _lastAddedStart = item.Start;
        Duration = (float)(item.Start + length);
    }

    private void Take(Tween tween)
    {
        EnsureEditable();
        if (tween.Engine != Engine) throw new ArgumentException("the tween belongs to another world", nameof(tween));
        if (tween.InSequence || tween.HasBegun || !tween.IsActive)
            throw new ArgumentException("only a fresh tween can be put into a sequence (this one already runs, ran or belongs to a sequence)", nameof(tween));
        tween.InSequence = true;
    }

    private void EnsureEditable()
    {
        if (ScheduledFrame >= 0) throw new InvalidOperationException("a sequence cannot be changed once it is played");
    }

    private sealed class Item(double start, Tween? tween, Action? callback)
    {
        public double Start { get; } = start;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Done { get; set; }
    }
}
