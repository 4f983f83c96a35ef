using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// What the reveal marks of what a tap would act on: everything in the 3D view, and of the interface only what takes
/// taps without looking like it (an item slot, a picture that reacts). Buttons look like buttons.
/// </summary>
public static class RevealRule
{
    public static bool Counts(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetComponent<RectTransform>() is null || target.GetComponent<Selectable>() is null;
    }
}
