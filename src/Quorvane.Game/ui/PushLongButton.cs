using Quorvane.Engine;
using Quorvane.Engine.Events;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// A button that tells a tap from a long press: a press that lasts <see cref="LongPressTime"/> fires
/// <see cref="OnLongPress"/> once, and its release is then not also a click. With long presses switched off
/// (<see cref="LongPressEnabled"/> false) every press is an ordinary click.
/// </summary>
public sealed class PushLongButton : Button
{
    private const int Disabled = -1;
    private const int Idle = 0;
    private const int Counting = 1;
    private const int Fired = 2;

    public SceneEvent OnLongPress { get; set; } = new();

    public float LongPressTime = 1.0f;

    private int m_PushStatus = Idle;
    private bool m_LongPressDone;

    /// <summary>How long the current press has lasted, in seconds; 0 when not pressed.</summary>
    public float PressTime { get; set; }

    public bool IsPress() => PressTime > 0f;

    public bool IsLongPress() => PressTime >= LongPressTime;

    public bool LongPressEnabled
    {
        get => m_PushStatus >= 0;
        set => m_PushStatus = value ? Idle : Disabled;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        PressTime = 0f;
        m_LongPressDone = false;
        m_PushStatus = m_PushStatus < 0 ? Disabled : Counting;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        PressTime = 0f;
        m_PushStatus = m_PushStatus < 0 ? Disabled : Idle;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        // The release that ends a long press is not a tap as well.
        if (!m_LongPressDone) base.OnPointerClick(eventData);
    }

    protected override void Update()
    {
        if (m_PushStatus <= Idle) return;
        PressTime += RequireWorld.Time.DeltaTime;
        if (m_PushStatus == Counting && PressTime >= LongPressTime)
        {
            m_PushStatus = Fired;
            m_LongPressDone = true;
            OnLongPress.Invoke();
        }
    }
}
