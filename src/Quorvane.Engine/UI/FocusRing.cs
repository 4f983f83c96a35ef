using System.Numerics;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Input;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.UI;

/// <summary>
/// The game without a mouse: a ring over one of the things a tap would act on now — a piece of furniture, a button,
/// an item slot, a key of the phone — moved across the screen by the arrow keys, the D-pad or the stick, and pressed
/// with Enter, Space or the pad's A as a tap on it (held, a long press). What it may rest on is asked of the same
/// probe that turns the pointer into a hand, so it never rests behind a dialog or on something that would not act.
/// The first arrow or pad input only brings it up; the mouse moving or the keyboard typing into a field puts it away.
/// When what it rests on stops taking taps (a zoom, a turn, a dialog opening or closing) it moves, once the view is
/// still, to what it last rested on in this view (seen from this virtual camera) that takes taps again, else to what
/// is nearest the screen's centre. The buttons and item slots are in every view, so a history across views would
/// bring it onto the slot last used after every zoom, away from the close-up just opened.
/// A step is taken at the end of the frame it was pressed in, on the frame as it will be drawn: measuring where it
/// lands is then also that frame's check that the ring rests on something a tap acts on, so a moving ring costs no
/// more than a still one.
/// </summary>
public sealed class FocusRing
{
    // A pad held in one direction moves the ring again after a pause, then steadily, as a held key repeats.
    private const double RepeatDelaySeconds = 0.4;
    private const double RepeatSeconds = 0.12;
    // How far the stick must lean before it counts as a press, and come back before it counts as let go.
    private const float StickPress = 0.5f;
    private const float StickRest = 0.3f;
    // A surface that takes a tap anywhere on the screen (the conversation's panel) is for Enter, not for the ring.
    private const float WholeScreenShare = 0.9f;
    private const int HistoryLength = 64;

    private readonly GameWorld _world;
    private readonly List<Candidate> _candidates = [];
    private readonly List<Ahead> _ahead = [];
    private readonly List<(GameObject Object, VirtualCamera? View)> _history = [];
    private readonly HashSet<PadButton> _swallowed = [];
    private Key? _pressKey;
    private Vector2 _pressPoint;
    private FocusDirection? _padDirection;
    private FocusDirection? _stickDirection;
    private FocusDirection? _step;
    private double _repeatAt;
    private bool _tookSpace;

    internal FocusRing(GameWorld world) => _world = world;

    /// <summary>Whether the ring is in use (brought up by an arrow or the pad, not put away by the mouse since).</summary>
    public bool Shown { get; private set; }

    /// <summary>What the ring rests on: null while it is put away, and while the view moves or nothing can be tapped.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>The target's rectangle on the design screen (a collider's as the camera sees it), for drawing the ring.</summary>
    public ScreenRect Area { get; private set; }

    /// <summary>Where on the design screen the ring's tap lands: a point of the target where a tap acts.</summary>
    public Vector2 Point { get; private set; }

    /// <summary>
    /// The keys that pad buttons other than the D-pad stand for (A is Enter, B is Escape, ...), set by the game; a
    /// button stands for its key exactly, held while it is held.
    /// </summary>
    public IReadOnlyDictionary<PadButton, Key> PadKeys { get; set; } = new Dictionary<PadButton, Key>
    {
        [PadButton.A] = Key.Enter,
        [PadButton.B] = Key.Escape,
    };

    /// <summary>Puts the ring away, as the mouse moving does.</summary>
    public void Hide()
    {
        if (!Shown) return;
        if (_pressKey is not null) EndPress();
        Shown = false;
        Target = null;
        _padDirection = null;
        _step = null;
    }

    /// <summary>Brings the ring up on what it rested on last, else on what is nearest the screen's centre.</summary>
    public void Show()
    {
        if (Shown) return;
        Shown = true;
        PickDefault();
    }

    /// <summary>
    /// A press in <paramref name="direction"/>: a step of the ring, taken at the end of the frame; on a slider, left and
    /// right move its value at once instead.
    /// </summary>
    private void Move(FocusDirection direction)
    {
        TakeStep(); // two presses in one frame are two steps
        if (!Shown) { Show(); return; }
        if (Target is null) { PickDefault(); return; }
        if (direction is FocusDirection.Left or FocusDirection.Right && Target.GetComponent<Slider>() is { } slider && slider.IsInteractable())
        {
            Nudge(slider, direction == FocusDirection.Right ? 1 : -1);
            return;
        }
        _step = direction;
    }

    /// <summary>Takes the step pressed this frame, if any: true when the ring moved.</summary>
    private bool TakeStep()
    {
        if (_step is not { } direction) return false;
        _step = null;
        if (NearestAhead(direction) is not { } next) return false;
        SetTarget(next);
        return true;
    }

    /// <summary>The things the ring may rest on now, with the point it would tap on each: for checks of what is reachable.</summary>
    public IReadOnlyList<(GameObject Object, Vector2 Point)> Reachable()
    {
        Collect();
        return _candidates.Select(c => (c.Object, c.Point)).ToList();
    }

    /// <summary>A key in the input phase, before any receiver: whether the ring took it.</summary>
    internal bool TakeKey(Key key, bool fieldHasKeyboard)
    {
        if (DirectionOf(key) is { } direction)
        {
            // Until the ring is in use, a text field keeps the arrows that move its caret.
            if (!Shown && fieldHasKeyboard && key is Key.Left or Key.Right) return false;
            Move(direction);
            return true;
        }
        if (key is not (Key.Enter or Key.Space) || !Shown) return false;
        TakeStep(); // an arrow and then Enter in one frame tap where the arrow went
        if (Target is null) return false;
        if (Target.GetComponent<Slider>() is null) BeginPress(key);
        if (key == Key.Space) _tookSpace = true;
        return true;
    }

    /// <summary>A key let go: it ends the tap it started.</summary>
    internal void KeyReleased(Key key)
    {
        if (_pressKey == key) EndPress();
    }

    /// <summary>A pad button went down: the key it stands for, when it goes on as that key; null when the ring took it.</summary>
    internal Key? PadPressed(PadButton button)
    {
        if (!Shown)
        {
            Show();
            _swallowed.Add(button); // its release, and its being held, mean nothing
            return null;
        }
        if (DirectionOf(button) is { } direction)
        {
            Move(direction);
            _padDirection = direction;
            _repeatAt = _world.Time.UnscaledTime + RepeatDelaySeconds;
            return null;
        }
        return PadKeys.TryGetValue(button, out var key) ? key : null;
    }

    /// <summary>A pad button went up: the key to let go of, when its press went on as that key.</summary>
    internal Key? PadReleased(PadButton button)
    {
        if (_swallowed.Remove(button)) return null;
        if (DirectionOf(button) is { } direction)
        {
            if (_padDirection == direction) _padDirection = null;
            return null;
        }
        return PadKeys.TryGetValue(button, out var key) ? key : null;
    }

    /// <summary>Whether typed text reaching a field should be dropped: the space of a Space that tapped with the ring this frame.</summary>
    internal bool SwallowsText(string text) => _tookSpace && text == " ";

    /// <summary>After the frame's input events: the stick, and a held D-pad's repeats.</summary>
    internal void AfterInput()
    {
        _tookSpace = false;
        double now = _world.Time.UnscaledTime;
        var stick = StickDirection(_world.Input.Stick);
        if (stick != _stickDirection)
        {
            _stickDirection = stick;
            if (stick is { } lean)
            {
                Move(lean);
                _repeatAt = now + RepeatDelaySeconds;
            }
            return;
        }
        var held = _stickDirection ?? _padDirection;
        if (held is { } repeat && Shown && now >= _repeatAt)
        {
            Move(repeat);
            _repeatAt = now + RepeatSeconds;
        }
    }

    /// <summary>End of the frame, once the camera has moved: keeps the ring on its target, or finds it a new one.</summary>
    internal void Refresh()
    {
        if (!Shown) return;
        using var batch = _world.Events.BatchProbes();
        if (TakeStep()) return; // where it landed was measured on this very frame
        if (Target is { } target && Measure(target) is { } now)
        {
            Point = now.Point;
            Area = now.Area;
            return;
        }
        Target = null;
        if (!_world.Cameras.AnyBlending) PickDefault();
    }

    private void PickDefault()
    {
        // While the view moves nothing in it takes taps: wait until it is still rather than settle on the interface.
        if (_world.Cameras.AnyBlending) return;
        Collect();
        if (_candidates.Count == 0) return;
        var view = _world.Cameras.ActiveVirtualCamera;
        for (int h = _history.Count - 1; h >= 0; h--)
            if (_history[h].View == view)
                foreach (var c in _candidates)
                    if (c.Object == _history[h].Object) { SetTarget(c); return; }
        var centre = new Vector2(_world.Settings.DesignWidth, _world.Settings.DesignHeight) * 0.5f;
        var nearest = _candidates[0];
        foreach (var c in _candidates)
            if (Vector2.DistanceSquared(c.Point, centre) < Vector2.DistanceSquared(nearest.Point, centre)) nearest = c;
        SetTarget(nearest);
    }

    private void SetTarget(Candidate c)
    {
        Target = c.Object;
        Point = c.Point;
        Area = c.Area;
        var rested = (c.Object, _world.Cameras.ActiveVirtualCamera);
        _history.Remove(rested);
        _history.Add(rested);
        if (_history.Count > HistoryLength) _history.RemoveAt(0);
        _history.RemoveAll(h => h.Object.IsDestroyed);
    }

    private void BeginPress(Key key)
    {
        if (_pressKey is not null) EndPress();
        _pressKey = key;
        _pressPoint = Point;
        _world.Events.TapDown(_pressPoint);
    }

    private void EndPress()
    {
        _pressKey = null;
        _world.Events.TapUp(_pressPoint);
    }

    // Ten steps from one end to the other, as a volume in tens.
    private static void Nudge(Slider slider, int sign)
    {
        float step = (slider.MaxValue - slider.MinValue) / 10f;
        float value = slider.Value + sign * step;
        slider.Value = slider.WholeNumbers ? MathF.Round(value) : value;
    }

    /// <summary>Everything the ring may rest on now: colliders of the 3D view, then interface elements in draw order.</summary>
    private void Collect()
    {
        _candidates.Clear();
        using var batch = _world.Events.BatchProbes();
        if (Raycaster() is { } raycaster && Camera.Main(_world) is { } camera)
        {
            var colliders = _world.Colliders.Current;
            for (int i = 0; i < colliders.Count; i++)
                if (WorldArea(colliders[i], raycaster, camera) is { } area && Measured(colliders[i].GameObject, area, isSlider: false, tried: null) is { } c)
                    _candidates.Add(c);
        }
        foreach (var o in _world.Events.ElementsInDrawOrder())
            if (ElementArea(o, out bool slider) is { } area && Measured(o, area, slider, tried: null) is { } c) _candidates.Add(c);
    }

    /// <summary>
    /// Where a press in <paramref name="direction"/> takes the ring, by <see cref="SpatialMove"/>'s rule. Finding where
    /// a tap acts on a thing is the dear part, so the things ahead are taken nearest first by the least their
    /// rectangle allows, and the search ends once no rectangle left could hold a nearer point.
    /// </summary>
    private Candidate? NearestAhead(FocusDirection direction)
    {
        _ahead.Clear();
        using var batch = _world.Events.BatchProbes();
        if (Raycaster() is { } raycaster && Camera.Main(_world) is { } camera)
        {
            var colliders = _world.Colliders.Current;
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].GameObject != Target && WorldArea(colliders[i], raycaster, camera) is { } area)
                    Consider(colliders[i].GameObject, area, isSlider: false, direction);
        }
        foreach (var o in _world.Events.ElementsInDrawOrder())
            if (o != Target && ElementArea(o, out bool slider) is { } area) Consider(o, area, slider, direction);
        _ahead.Sort(ByBound);

        Candidate? best = null;
        float bestSum = 0, bestAlong = 0;
        foreach (var thing in _ahead)
        {
            if (best is not null && thing.Bound > bestSum) break;
            if (Measured(thing.Object, thing.Area, thing.Slider, tried: null) is not { } c) continue;
            if (SpatialMove.Score(Point, direction, c.Point) is not { } score) continue;
            if (best is not null && !SpatialMove.Beats(score, (bestSum, bestAlong))) continue;
            best = c;
            (bestSum, bestAlong) = score;
        }
        _ahead.Clear();
        return best;
    }

    private void Consider(GameObject o, ScreenRect area, bool isSlider, FocusDirection direction)
    {
        if (SpatialMove.LeastSum(Point, direction, area.Min, area.Min + area.Size) is { } bound)
            _ahead.Add(new Ahead(o, area, isSlider, bound));
    }

    private Candidate? Measure(GameObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return null;
        // What the ring rests on is measured every frame: where its tap acted last is tried first.
        if (o.GetComponent<RectTransform>() is not null)
            return ElementArea(o, out bool slider) is { } rect ? Measured(o, rect, slider, Point) : null;
        return Raycaster() is { } raycaster && Camera.Main(_world) is { } camera && o.GetComponent<BoxCollider>() is { } collider
            && WorldArea(collider, raycaster, camera) is { } area
            ? Measured(o, area, isSlider: false, Point)
            : null;
    }

    private PhysicsRaycaster? Raycaster() =>
        Camera.Main(_world) is { } camera && camera.GetComponent<PhysicsRaycaster>() is { Enabled: true } raycaster ? raycaster : null;

    /// <summary>
    /// A collider the raycaster sees, on an object that would act on a tap now, as the camera frames it; null
    /// otherwise, and for any collider of an object but its first, which stands for it. The world's colliders are a
    /// few among its objects, so walking them rather than every object keeps a step of the ring cheap.
    /// </summary>
    private ScreenRect? WorldArea(BoxCollider collider, PhysicsRaycaster raycaster, Camera camera)
    {
        if (!TapProbe.ColliderTakesClicksNow(collider, raycaster)) return null;
        return TapProbe.ScreenFootprint(collider, camera, _world.Settings) is { } area
            ? new ScreenRect(area.Min.X, area.Min.Y, area.Max.X - area.Min.X, area.Max.Y - area.Min.Y)
            : null;
    }

    /// <summary>An interface element that would act on a tap now (or a slider), not one that covers the screen; null otherwise.</summary>
    private ScreenRect? ElementArea(GameObject o, out bool isSlider)
    {
        isSlider = false;
        if (o.GetComponent<RectTransform>() is null) return null;
        isSlider = o.GetComponent<Slider>() is { } s && s.IsInteractable();
        if (!isSlider && !TapProbe.TakesClicksNow(o)) return null;
        var r = RectTransform.ScreenRectOf(o);
        return r.Width >= WholeScreenShare * _world.Settings.DesignWidth && r.Height >= WholeScreenShare * _world.Settings.DesignHeight ? null : r;
    }

    /// <summary>The thing with the point where a tap on it acts now, found by the probe; null when a tap would act nowhere on it.</summary>
    private Candidate? Measured(GameObject o, ScreenRect area, bool isSlider, Vector2? tried)
    {
        if (isSlider) return SliderReached(o, area.Center) ? new Candidate(o, area.Center, area) : null;
        return TapProbe.ActingPoint(_world.Events, o, (area.Min, area.Min + area.Size), tried) is { } p ? new Candidate(o, p, area) : null;
    }

    private bool SliderReached(GameObject slider, Vector2 p)
    {
        for (var hit = _world.Events.Probe(p.X, p.Y).HitObject; hit is not null; hit = hit.Parent)
            if (hit == slider) return true;
        return false;
    }

    private static FocusDirection? DirectionOf(Key key) => key switch
    {
        Key.Up => FocusDirection.Up,
        Key.Down => FocusDirection.Down,
        Key.Left => FocusDirection.Left,
        Key.Right => FocusDirection.Right,
        _ => null,
    };

    private static FocusDirection? DirectionOf(PadButton button) => button switch
    {
        PadButton.Up => FocusDirection.Up,
        PadButton.Down => FocusDirection.Down,
        PadButton.Left => FocusDirection.Left,
        PadButton.Right => FocusDirection.Right,
        _ => null,
    };

    private FocusDirection? StickDirection(Vector2 stick)
    {
        float x = MathF.Abs(stick.X), y = MathF.Abs(stick.Y), lean = MathF.Max(x, y);
        if (lean >= StickPress)
            return x >= y ? (stick.X > 0 ? FocusDirection.Right : FocusDirection.Left) : (stick.Y > 0 ? FocusDirection.Down : FocusDirection.Up);
        // Leaning less, the stick keeps its way until it comes back near the middle, so a wobble is not a second press.
        return lean > StickRest ? _stickDirection : null;
    }

    private readonly record struct Candidate(GameObject Object, Vector2 Point, ScreenRect Area);

    /// <summary>A thing that may lie ahead of a move, with the least sum its rectangle allows.</summary>
    private readonly record struct Ahead(GameObject Object, ScreenRect Area, bool Slider, float Bound);

    private static readonly Comparer<Ahead> ByBound = Comparer<Ahead>.Create((a, b) => a.Bound.CompareTo(b.Bound));
}
