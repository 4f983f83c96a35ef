namespace Quorvane.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree; it covers the whole design screen whatever its own rectangle says. Canvases
/// are drawn by ascending <see cref="SortOrder"/> (equal orders in world order), so a later canvas draws on top and
/// takes pointers first. A canvas inside another canvas's tree is only a full-screen element of that tree.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Whether no canvas sits above this one in the object tree.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = GameObject.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }
}
