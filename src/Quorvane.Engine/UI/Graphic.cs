namespace Quorvane.Engine.UI;

/// <summary>
/// Something the backend draws in a UI element's rectangle. Only graphics take pointers: an element catches a tap
/// when its graphic is a <see cref="RaycastTarget"/>, is enabled, is on an active object under a canvas, and the
/// groups above it let taps through (see <see cref="CanvasGroup"/>). A fully transparent colour still catches taps,
/// which is how an invisible touch guard is made.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle on the design screen.</summary>
    public ScreenRect ScreenRect => RectTransform.ScreenRectOf(GameObject);

    /// <summary>The alpha the backend draws with: the colour's alpha times every group alpha above.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.EffectiveAlpha(GameObject);

    /// <summary>
    /// The colour to draw: <see cref="Color"/>, tinted by a button or other control on the same object for its
    /// current state, with <see cref="EffectiveAlpha"/> folded in.
    /// </summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (GameObject.GetComponent<Selectable>() is { } control) c *= control.CurrentTint;
            return c.WithAlpha(c.A * CanvasGroup.EffectiveAlpha(GameObject));
        }
    }

    /// <summary>Whether this graphic would catch a pointer at the design-screen point now.</summary>
    public bool TakesPointerAt(float x, float y) =>
        RaycastTarget && Enabled && !IsDestroyed && GameObject.ActiveInHierarchy
        && CanvasGroup.AllowsRaycasts(GameObject) && ScreenRect.Contains(x, y);
}
