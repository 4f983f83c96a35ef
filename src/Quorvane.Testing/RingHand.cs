using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game.phone;
using Quorvane.Walkthrough;

namespace Quorvane.Testing;

/// <summary>
/// A hand without a mouse, as a player with only a keyboard or only a gamepad plays: a tap is the focus ring brought
/// onto the target by pressing, each time, the arrow (or D-pad button) that points from the ring towards the target,
/// then Enter (A); a key is the key, or on a pad the button that stands for it; text is typed on the keyboard, and on
/// a pad spelt out on the phone's on-screen keyboard. It acts through the test host at once, a frame per press.
/// </summary>
public sealed class RingHand(GameHost host, RingControls controls) : IHand
{
    private const double LookAgainSeconds = 0.1;

    public IEnumerable<double> Tap(TapTarget target)
    {
        TapByName(target.NameOrPath);
        return [];
    }

    public IEnumerable<double> Press(Key key)
    {
        if (controls == RingControls.Keys) { host.Key(key); return []; }
        foreach (var (button, standsFor) in host.World.Focus.PadKeys)
            if (standsFor == key) { host.Pad(button); return []; }
        throw new GameHostException($"no pad button stands for the key {key}");
    }

    public IEnumerable<double> Type(string text)
    {
        if (controls == RingControls.Keys) host.Type(text);
        else foreach (char c in text) TapByName(GM_iPhone__Gimmick__Nazotoki_4.KeyName(c));
        return [];
    }

    /// <summary>Brings the ring onto the named target by pressing towards it, each press checked, then presses it.</summary>
    public void TapByName(string name)
    {
        var ring = host.World.Focus;
        for (double waited = 0; !(ring.Shown && ring.Target is not null && Candidate(name) is not null); waited += LookAgainSeconds)
        {
            // A surface that takes a tap anywhere (the conversation) is not for the ring: Enter moves it on.
            if (CoversTheScreen(name)) { Press(Key.Enter); return; }
            if (waited >= WalkTargets.ReadySeconds)
                throw new GameHostException($"the ring cannot reach '{name}'; it rests on {ring.Target?.Path ?? "nothing"}");
            if (!ring.Shown) Move(FocusDirection.Down); // the first press only brings the ring up
            else host.Step(LookAgainSeconds);
        }

        int limit = ring.Reachable().Count;
        for (int presses = 0; ; presses++)
        {
            var (target, point) = Candidate(name) ?? throw new GameHostException($"'{name}' is no longer where the ring can go");
            if (ring.Target == target) break;
            if (presses >= limit)
                throw new GameHostException($"the ring did not reach '{name}' in {limit} presses towards it; it rests on {ring.Target?.Path ?? "nothing"}");
            Move(SpatialMove.Towards(ring.Point, point)
                ?? throw new GameHostException($"the ring stands on the point of '{name}' but rests on {ring.Target?.Path}"));
        }
        Press(Key.Enter);
    }

    /// <summary>One press in that direction: an arrow key, or the D-pad.</summary>
    public void Move(FocusDirection direction)
    {
        if (controls == RingControls.Keys)
            host.Key(direction switch { FocusDirection.Up => Key.Up, FocusDirection.Down => Key.Down, FocusDirection.Left => Key.Left, _ => Key.Right });
        else
            host.Pad(direction switch { FocusDirection.Up => PadButton.Up, FocusDirection.Down => PadButton.Down, FocusDirection.Left => PadButton.Left, _ => PadButton.Right });
    }

    /// <summary>The ring's place for the target: the thing it may rest on that is the named object or lies inside it (a slot's picture).</summary>
    private (GameObject Object, System.Numerics.Vector2 Point)? Candidate(string name)
    {
        if (Active(name) is not { } target) return null;
        foreach (var c in host.World.Focus.Reachable())
            for (var o = c.Object; o is not null; o = o.Parent)
                if (o == target) return c;
        return null;
    }

    private bool CoversTheScreen(string name) =>
        Active(name) is { } o && o.GetComponent<RectTransform>() is not null
        && RectTransform.ScreenRectOf(o) is var r && r.Width >= host.World.Settings.DesignWidth && r.Height >= host.World.Settings.DesignHeight
        && host.CanClick(name);

    private GameObject? Active(string name)
    {
        try { return host.Find(name) is { ActiveInHierarchy: true } o ? o : null; }
        catch (GameHostException) { return null; }
    }
}
