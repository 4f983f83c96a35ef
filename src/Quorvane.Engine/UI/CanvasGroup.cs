namespace Quorvane.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree. The rules, applied to every element below the group's object (itself included):
/// - the drawn alpha is the product of the <see cref="Alpha"/> of every group from the element up to its canvas;
/// - with <see cref="BlocksRaycasts"/> false on any of those groups, the elements take no pointers at all: taps pass
///   through to whatever lies below;
/// - a group whose alpha is 0 lets taps pass through too, because the player cannot see what would catch them;
///   set <see cref="BlocksRaycastsWhenTransparent"/> to keep an invisible panel catching taps (a veil during a fade-in);
/// - with <see cref="Interactable"/> false on any of those groups, buttons, sliders, toggles and input fields still
///   catch taps but do nothing with them.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycastsWhenTransparent { get; set; }

    internal bool PassesTapsThrough => !BlocksRaycasts || (_alpha <= 0f && !BlocksRaycastsWhenTransparent);

    /// <summary>The product of the group alphas from <paramref name="o"/> up to the root; 1 outside any group.</summary>
    public static float EffectiveAlpha(GameObject o)
    {
        float alpha = 1f;
        for (var p = o; p is not null; p = p.Parent)
            foreach (var g in p.GetComponents<CanvasGroup>())
                alpha *= g.Alpha;
        return alpha;
    }

    /// <summary>Whether the groups above <paramref name="o"/> let it take pointers.</summary>
    public static bool AllowsRaycasts(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            foreach (var g in p.GetComponents<CanvasGroup>())
                if (g.PassesTapsThrough) return false;
        return true;
    }

    /// <summary>Whether the groups above <paramref name="o"/> let its controls act.</summary>
    public static bool AllowsInteraction(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            foreach (var g in p.GetComponents<CanvasGroup>())
                if (!g.Interactable) return false;
        return true;
    }
}
