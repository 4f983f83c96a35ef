namespace Quorvane.Raylib;

/// <summary>Where one key press goes: to the game as a key, to the window as one of its shortcuts, or nowhere.</summary>
public enum KeyRole
{
    None,
    GameKey,
    ToggleFullscreen,
    Screenshot,
    Paste,
}
