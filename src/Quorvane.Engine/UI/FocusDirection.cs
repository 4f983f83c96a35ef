namespace Quorvane.Engine.UI;

/// <summary>A way the focus ring can be moved on the screen: by an arrow key, the D-pad or the stick.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
