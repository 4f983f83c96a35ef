namespace Quorvane.Raylib;

/// <summary>The modifier keys that make a key press a shortcut of the program (Shift does not: it only changes what is typed).</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Control = 1,
    Alt = 2,
}
