namespace Quorvane.Engine.UI;

/// <summary>What a pointer at a screen point would hit: nothing, a UI element, or a collider in the 3D world.</summary>
public enum ProbeKind
{
    Nothing,
    UI,
    World,
}
