using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// Presses a button from the keyboard exactly when a click on its centre would press it: shown, interactable and not
/// covered by a dialog or a loading panel. So a key never reaches past what the player sees on top.
/// </summary>
public static class ButtonReach
{
    public static bool TryPress(GameObject? buttonObject)
    {
        if (buttonObject is null || !buttonObject.ActiveInHierarchy || buttonObject.World is not { } world) return false;
        if (buttonObject.GetComponent<Button>() is not { } button || !button.IsInteractable()) return false;
        if (!ClickAtCentreLandsOn(buttonObject, world, out bool wouldAct) || !wouldAct) return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>
    /// Whether a click at the centre of <paramref name="target"/> would be taken by it (not by something covering it),
    /// and whether the click would act there; for keys that stand for a tap on something that is not a button.
    /// </summary>
    public static bool ClickAtCentreLandsOn(GameObject target, GameWorld world, out bool wouldAct)
    {
        wouldAct = false;
        if (target.GetComponent<RectTransform>() is not { } rect) return false;
        var centre = rect.GetScreenRect().Center;
        return ClickAtLandsOn(target, world, centre.X, centre.Y, out wouldAct);
    }

    /// <summary>The same question at a given screen point, for a target whose centre is covered by design.</summary>
    public static bool ClickAtLandsOn(GameObject target, GameWorld world, float x, float y, out bool wouldAct)
    {
        var probe = world.Events.Probe(x, y);
        // A key names its control, so the pause after a screen appears (which catches stray taps) does not hold it up.
        wouldAct = probe.ClickWouldAct || probe.Settling;
        return probe.ClickReceiver == target;
    }
}
