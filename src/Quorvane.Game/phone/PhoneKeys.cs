using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.ui;

namespace Quorvane.Game.phone;

/// <summary>
/// The phone from the desktop keyboard, on the overlay (so it hears keys only while the phone is open and on top).
/// On a pass lock the digits and Backspace press the pad's own keys, so they do exactly what a tap does and nothing
/// during the check. On the title screen the field takes the typing and Enter presses 決定. Esc puts the phone away
/// as a tap on the backdrop would, and not while a screen is busy; the phone keeps Esc either way, since everything
/// it would reach lies under the overlay.
/// </summary>
public sealed class PhoneKeys : Component, IKeyHandler
{
    public GM_iPhone? m_Phone;
    [SceneRequired] public RectTransform? m_Backdrop;

    // A point on the backdrop's free margin: the phone itself covers the backdrop's centre.
    private const float BackdropMarginX = 20f;

    protected override void Awake() => m_Phone ??= GameObject.GetComponent<GM_iPhone>();

    public bool OnKey(Key key)
    {
        if (m_Phone is not { } phone || World is not { } world) return false;
        if (key == Key.Escape)
        {
            if (BackdropReachable(world)) phone.onClick__TouchGuard();
            return true;
        }
        return phone.GetCurrentStateGimmick() switch
        {
            GM_iPhone__Gimmick__PassLock passLock => PadKey(key) is int number && ButtonReach.TryPress(passLock.FindKey(number)?.GameObject),
            GM_iPhone__Gimmick__Nazotoki_4 title => key == Key.Enter && ButtonReach.TryPress(title.m_EnterButton?.GameObject),
            _ => false,
        };
    }

    protected override void Update()
    {
        if (m_Phone?.GetCurrentStateGimmick() is GM_iPhone__Gimmick__Nazotoki_4 title) KeepFieldFocused(RequireWorld, title);
    }

    private static int? PadKey(Key key) => key switch
    {
        Key.Backspace => GM_iPhone__Gimmick__PassLock.DeleteKey,
        >= Key.Digit0 and <= Key.Digit9 => key - Key.Digit0,
        _ => null,
    };

    // The title screen has one field: it keeps the keyboard while the screen waits for an answer, so the player can
    // type straight away and again after a wrong answer, without clicking it first.
    private static void KeepFieldFocused(GameWorld world, GM_iPhone__Gimmick__Nazotoki_4 title)
    {
        if (title.IsLock() || world.Input.PointerHeld || world.Events.FocusedField is not null) return;
        if (title.m_InputField is { } field && field.GameObject.ActiveInHierarchy && field.IsInteractable()) field.ActivateInputField();
    }

    private bool BackdropReachable(GameWorld world)
    {
        if (m_Backdrop is not { } backdrop || !backdrop.GameObject.ActiveInHierarchy) return false;
        var rect = backdrop.GetScreenRect();
        return ButtonReach.ClickAtLandsOn(backdrop.GameObject, world, rect.X + BackdropMarginX, rect.Center.Y, out bool acts) && acts;
    }
}
