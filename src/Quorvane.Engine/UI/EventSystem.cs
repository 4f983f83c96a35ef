using System.Numerics;
using Quorvane.Engine.Input;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.UI;

/// <summary>
/// Delivers the frame's queued input at the start of the frame, in the order it happened.
/// A pointer goes to the topmost UI element that takes it (canvases by sort order, then tree order: what is drawn last
/// is on top); if no element takes it, to the physics raycaster on the real camera. For UI, each event goes to the
/// nearest object from the hit element upwards that handles it, so a label inside a button clicks the button; for the
/// world, only to the hit object itself. Pointer up goes to the receiver of the pointer down; a click is delivered
/// when the pointer goes down and up on the same click receiver, unless a <see cref="TapSettle"/> over the hit refuses
/// the press (it began before what is there now had settled). Text goes to the focused input field; a key goes to
/// the focus ring first (the arrows, and Enter or Space while it rests on something), then to the focused input field
/// (Enter and Esc end its edit and go on), else to the <see cref="IKeyHandler"/> receivers that a click would reach,
/// topmost first, until one takes it — so which receiver hears a key never depends on the order of components in a
/// scene file. A pad button goes to the ring, or on as the key it stands for.
/// </summary>
public sealed class EventSystem
{
    private readonly GameWorld _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<GameObject> _elements = [];
    private readonly List<GameObject> _drawOrder = [];
    private readonly List<GameObject> _keyWalk = [];
    private readonly List<IKeyHandler> _keyReceivers = [];
    private readonly List<(string Path, IKeyHandler Handler)> _worldKeyReceivers = [];
    private Press? _press;

    internal EventSystem(GameWorld world) => _world = world;

    /// <summary>The input field that takes keys and text, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The object the held pointer went down on (the hit), or null while the pointer is up.</summary>
    public GameObject? PressedObject => _press?.Data.HitObject;

    /// <summary>
    /// Every active object of every root canvas's tree (canvas objects included), in draw order: parents before
    /// children, siblings in order. The list is refilled by the next call (the backend walks it every frame, so it is
    /// not copied); probes made while walking it use a buffer of their own.
    /// </summary>
    public DrawOrderList ElementsInDrawOrder()
    {
        CollectElements(_drawOrder);
        return new DrawOrderList(_drawOrder);
    }

    // The backend draws and probes the pointer every frame, over every object of the world: nothing here allocates.
    private void CollectElements(List<GameObject> into)
    {
        CollectRootCanvases();
        into.Clear();
        foreach (var canvas in _canvases) Collect(canvas.GameObject, into);
    }

    /// <summary>The root canvases of the world's active objects, in draw order (first drawn first).</summary>
    private void CollectRootCanvases()
    {
        _canvases.Clear();
        var all = _world.Canvases.Current;
        GameObject? taken = null;
        for (int i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            // One root canvas per object: the first that qualifies.
            if (canvas.GameObject == taken || !canvas.GameObject.ActiveInHierarchy) continue;
            if (canvas is not { Enabled: true, IsDestroyed: false, IsRootCanvas: true }) continue;
            taken = canvas.GameObject;
            // By sort order; equal orders keep world order, so a canvas goes after every one of its order.
            int at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
            _canvases.Insert(at, canvas);
        }
    }

    private int _probeBatches;

    /// <summary>
    /// Probes many points of one unchanged frame (the reveal, the focus ring) against one walk of the interface instead
    /// of one walk per point; nothing may change what is shown until the returned scope ends.
    /// </summary>
    internal ProbeBatch BatchProbes()
    {
        if (_probeBatches++ == 0) CollectElements(_elements);
        return new ProbeBatch(this);
    }

    internal void EndProbeBatch() => _probeBatches--;

    internal readonly struct ProbeBatch(EventSystem events) : IDisposable
    {
        public void Dispose() => events.EndProbeBatch();
    }

    /// <summary>What a pointer at (x, y) would hit now, and which object would take a click there. Allocates nothing: the backend asks it every frame for the cursor.</summary>
    public ProbeResult Probe(float x, float y)
    {
        var hit = HitAt(new Vector2(x, y), out var worldHit);
        if (hit is null) return ProbeResult.Nothing;
        bool isWorld = worldHit is not null;
        var receiver = FindReceiver<IPointerClickHandler>(hit, isWorld);
        bool wouldAct;
        // Asked between frames too (the desktop's hand cursor, the autoplay): the components that answer are game code
        // and reach their singletons through the world that is current, so this world must be.
        using (_world.MakeCurrent()) wouldAct = receiver is not null && WouldAct(receiver);
        bool settling = Refused(hit, isWorld, _world.Time.UnscaledTime);
        return new ProbeResult
        {
            Kind = isWorld ? ProbeKind.World : ProbeKind.UI,
            HitObject = hit,
            Graphic = isWorld ? null : TopGraphicAt(hit, x, y),
            WorldHit = worldHit,
            ClickReceiver = receiver,
            ClickWouldAct = wouldAct && !settling,
            Settling = settling,
        };
    }

    internal static bool WouldAct(GameObject receiver)
    {
        bool acts = false;
        foreach (var handler in receiver.GetComponents<IPointerClickHandler>())
            if (IsLive(handler) && WouldAct(handler)) { acts = true; break; }
        if (!acts) return false;
        foreach (var availability in receiver.GetComponents<IClickAvailability>())
            if (!availability.AcceptsClickNow) return false;
        return true;
    }

    /// <summary>Gives <paramref name="field"/> the keyboard (null takes it away); the field losing it ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (field == FocusedField) return;
        var previous = FocusedField;
        FocusedField = field;
        previous?.OnUnfocused();
        field?.OnFocused();
    }

    internal void Dispatch()
    {
        var events = _world.Input.BeginFrame();
        foreach (var e in events)
        {
            DropStaleFocus(); // a handler of an earlier event may have hidden the field
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    _world.Focus.Hide(); // the mouse is in use
                    PointerDown(e.Position);
                    break;
                case InputEventKind.PointerUp: PointerUp(e.Position); break;
                case InputEventKind.PointerMove:
                    _world.Focus.Hide();
                    PointerMove(e.Position);
                    break;
                case InputEventKind.KeyPress: KeyPress(e.Key); break;
                case InputEventKind.KeyRelease: _world.Focus.KeyReleased(e.Key); break;
                case InputEventKind.PadPress:
                    if (_world.Focus.PadPressed(e.Pad) is { } padKey)
                    {
                        _world.Input.HoldKeyByPad(padKey, held: true);
                        KeyPress(padKey);
                    }
                    break;
                case InputEventKind.PadRelease:
                    if (_world.Focus.PadReleased(e.Pad) is { } releasedKey)
                    {
                        _world.Input.HoldKeyByPad(releasedKey, held: false);
                        _world.Focus.KeyReleased(releasedKey);
                    }
                    break;
                case InputEventKind.Text:
                case InputEventKind.Paste:
                    if (FocusedField is not { } field || _world.Focus.SwallowsText(e.Text)) break;
                    _world.Focus.Hide(); // typing into the field: the keyboard is used for text now, and Enter submits
                    field.Insert(e.Text);
                    break;
            }
        }
        _world.Focus.AfterInput();
    }

    /// <summary>The focus ring's tap going down at a design-screen point: a pointer press there, without moving the mouse's pointer.</summary>
    internal void TapDown(Vector2 position) => PointerDown(position);

    internal void TapUp(Vector2 position) => PointerUp(position);

    internal void Forget(GameObject o)
    {
        if (_press is { } press && (press.Data.HitObject == o || press.Down == o || press.Click == o || press.Drag == o)) _press = null;
        if (FocusedField is { } field && field.GameObject == o) FocusedField = null;
    }

    private void PointerDown(Vector2 position)
    {
        if (_press is not null) PointerUp(position); // a lost release: end the old press first
        var data = HitTest(position);
        data.PressPosition = position;
        double time = _world.Time.UnscaledTime;
        // A refused press is still the press: its release ends it, and it reaches nothing on the way.
        var press = Refused(data.HitObject, data.IsWorldHit, time)
            ? new Press(data, null, null, null, time)
            : new Press(data, FindReceiver<IPointerDownHandler>(data), FindReceiver<IPointerClickHandler>(data), FindReceiver<IDragHandler>(data), time);
        _press = press;

        if (FocusedField is { } field && press.Click != field.GameObject) Focus(null);
        Deliver<IPointerDownHandler>(press.Down, data, (h, d) => h.OnPointerDown(d));
    }

    private void PointerUp(Vector2 position)
    {
        if (_press is not { } press) return; // released without a press this world saw
        _press = null;
        var downData = press.Data;
        downData.Position = position;
        var now = HitTest(position);
        now.PressPosition = downData.PressPosition;

        // Whatever heard the pointer go down hears it come up, so nothing is left thinking it is held.
        var upReceiver = press.Down is null ? null : FindReceiver<IPointerUpHandler>(downData);
        if (upReceiver is { IsDestroyed: false }) Deliver<IPointerUpHandler>(upReceiver, downData, (h, d) => h.OnPointerUp(d));

        // A screen that appeared while the pointer was down was not what the player pressed on.
        var clickNow = FindReceiver<IPointerClickHandler>(now);
        if (press.Click is { } click && clickNow == click && click.ActiveInHierarchy && !Refused(now.HitObject, now.IsWorldHit, press.Time))
            Deliver<IPointerClickHandler>(click, now, (h, d) => h.OnPointerClick(d));
    }

    private void PointerMove(Vector2 position)
    {
        if (_press is not { Drag: { } drag } press || !drag.ActiveInHierarchy) return;
        press.Data.Position = position;
        Deliver<IDragHandler>(drag, press.Data, (h, d) => h.OnDrag(d));
    }

    private void KeyPress(Key key)
    {
        if (_world.Focus.TakeKey(key, FocusedField is not null)) return;
        if (FocusedField is { } field)
        {
            if (key is not (Key.Enter or Key.Escape))
            {
                field.HandleKey(key);
                return;
            }
            Focus(null); // Enter and Esc end the edit and go on, as in a form: Enter submits, Esc closes the dialog
        }
        CollectKeyReceivers();
        foreach (var receiver in _keyReceivers)
            if (receiver.OnKey(key)) break;
        _keyReceivers.Clear();
    }

    /// <summary>The receivers offered a key now, in the order they are asked: reachable UI ones topmost first, then the rest.</summary>
    private void CollectKeyReceivers()
    {
        _keyReceivers.Clear();
        CollectElements(_keyWalk); // the reach tests below refill the hit-test buffer, not this one
        for (int i = _keyWalk.Count - 1; i >= 0; i--)
        {
            var o = _keyWalk[i];
            if (!HasKeyHandler(o) || !ClickReaches(o)) continue;
            int first = _keyReceivers.Count;
            foreach (var handler in o.GetComponents<IKeyHandler>())
                if (Hears(handler)) _keyReceivers.Add(handler);
            SortByTypeName(_keyReceivers, first);
        }

        _worldKeyReceivers.Clear();
        foreach (var o in _world.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<RectTransform>() is not null) continue;
            foreach (var handler in o.GetComponents<IKeyHandler>())
                if (Hears(handler)) _worldKeyReceivers.Add((o.Path, handler));
        }
        _worldKeyReceivers.Sort((a, b) =>
        {
            int byPath = string.CompareOrdinal(a.Path, b.Path);
            return byPath != 0 ? byPath : string.CompareOrdinal(a.Handler.GetType().Name, b.Handler.GetType().Name);
        });
        foreach (var (_, handler) in _worldKeyReceivers) _keyReceivers.Add(handler);
        _worldKeyReceivers.Clear();
    }

    private static bool HasKeyHandler(GameObject o)
    {
        foreach (var _ in o.GetComponents<IKeyHandler>()) return true;
        return false;
    }

    // Keys are dispatched before scene activation, so a key pressed in the frame a scene comes up reaches only what
    // was there before it (usually nothing: the loading panel covers the old scene).
    private static bool Hears(IKeyHandler handler) => handler is Component { Enabled: true, Destroyed: false };

    /// <summary>Whether a click at the centre of <paramref name="o"/>'s rectangle would land on it or one of its descendants.</summary>
    private bool ClickReaches(GameObject o)
    {
        if (o.GetComponent<RectTransform>() is not { } rect) return false;
        var centre = rect.GetScreenRect().Center;
        for (var hit = HitAt(centre, out _); hit is not null; hit = hit.Parent)
            if (hit == o) return true;
        return false;
    }

    // Two receivers on one object are asked in a fixed order that the scene file cannot change.
    private static void SortByTypeName(List<IKeyHandler> list, int from)
    {
        if (list.Count - from > 1)
            list.Sort(from, list.Count - from, Comparer<IKeyHandler>.Create((a, b) => string.CompareOrdinal(a.GetType().Name, b.GetType().Name)));
    }

    private void DropStaleFocus()
    {
        if (FocusedField is { } field && (field.IsDestroyed || !field.GameObject.ActiveInHierarchy || !field.IsInteractable()))
            Focus(null);
    }

    /// <summary>The pointer event of a press or release: what <see cref="HitAt"/> finds there.</summary>
    private PointerEventData HitTest(Vector2 position)
    {
        var hit = HitAt(position, out var worldHit);
        return new PointerEventData { Position = position, HitObject = hit, WorldHit = worldHit };
    }

    /// <summary>The topmost UI element taking the pointer, else the world hit of the real camera's raycaster.</summary>
    private GameObject? HitAt(Vector2 position, out RaycastHit? worldHit)
    {
        worldHit = null;
        if (_probeBatches == 0) CollectElements(_elements);
        for (int i = _elements.Count - 1; i >= 0; i--)
            if (TopGraphicAt(_elements[i], position.X, position.Y) is not null) return _elements[i];
        if (Camera.Main(_world) is { } camera && camera.GetComponent<PhysicsRaycaster>() is { Enabled: true } raycaster
            && raycaster.Raycast(position.X, position.Y) is { } hit)
        {
            worldHit = hit;
            return hit.GameObject;
        }
        return null;
    }

    private static Graphic? TopGraphicAt(GameObject o, float x, float y)
    {
        foreach (var g in o.GetComponents<Graphic>())
            if (g.TakesPointerAt(x, y)) return g;
        return null;
    }

    private static GameObject? FindReceiver<T>(PointerEventData data) where T : class => FindReceiver<T>(data.HitObject, data.IsWorldHit);

    /// <summary>The object that handles <typeparamref name="T"/> for this hit: for UI the hit or its nearest handling ancestor, for the world the hit only.</summary>
    private static GameObject? FindReceiver<T>(GameObject? hit, bool isWorldHit) where T : class
    {
        for (var o = hit; o is not null; o = isWorldHit ? null : o.Parent)
            foreach (var handler in o.GetComponents<T>())
                if (IsLive(handler)) return o;
        return null;
    }

    /// <summary>Whether a tap begun at <paramref name="pressTime"/> is too early for what it hit: a settle on the element or above it, or, for the world, on the raycaster's camera.</summary>
    private bool Refused(GameObject? hit, bool isWorldHit, double pressTime)
    {
        if (isWorldHit) return Camera.Main(_world)?.GetComponent<TapSettle>() is { } view && view.Refuses(pressTime);
        for (var o = hit; o is not null; o = o.Parent)
            if (o.GetComponent<TapSettle>() is { } settle && settle.Refuses(pressTime)) return true;
        return false;
    }

    private static bool IsLive(object handler) => handler is Component { Enabled: true, IsDestroyed: false };

    private static IEnumerable<T> Handlers<T>(GameObject o) where T : class =>
        o.Components.Where(c => c is T && c.Enabled && !c.IsDestroyed).Cast<T>();

    private static bool WouldAct(IPointerClickHandler handler) => handler switch
    {
        Selectable control => control.IsInteractable(),
        EventTrigger trigger => trigger.Handles(EventTriggerType.PointerClick),
        _ => true,
    };

    private static void Deliver<T>(GameObject? receiver, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (receiver is null) return;
        data.Target = receiver;
        foreach (var h in Handlers<T>(receiver).ToArray()) call(h, data);
    }

    private static void Collect(GameObject o, List<GameObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        into.Add(o);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into); // by index: a foreach over the interface would allocate
    }

    private sealed record Press(PointerEventData Data, GameObject? Down, GameObject? Click, GameObject? Drag, double Time);
}
