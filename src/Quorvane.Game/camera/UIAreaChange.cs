using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Services;
using Quorvane.Game.inventory;

namespace Quorvane.Game.camera;

/// <summary>
/// The navigation overlay over the room view: left and right arrows in main views, the back arrow in close-ups, and
/// the item detail window's close button while that window has taken the overlay over.
/// </summary>
[WorldService]
public sealed class UIAreaChange : Component
{
    public enum AreaChangeMode
    {
        None = -1,
        LeftRight = 0,
        Center = 1,
    }

    public static UIAreaChange? Instance => GameWorld.CurrentService<UIAreaChange>();

    [SceneRequired] public GameObject? m_Left;
    [SceneRequired] public GameObject? m_Center;
    [SceneRequired] public GameObject? m_Right;
    [SceneRequired] public GameObject? m_ItemClose;

    private AreaChangeMode m_CurrentChangeMode = AreaChangeMode.None;

    public AreaChangeMode CurrentChangeMode => m_CurrentChangeMode;

    public void ModeLeftRight()
    {
        Show(left: true, center: false, right: true, itemClose: false);
        m_CurrentChangeMode = AreaChangeMode.LeftRight;
    }

    public void ModeCenter()
    {
        Show(left: false, center: true, right: false, itemClose: false);
        m_CurrentChangeMode = AreaChangeMode.Center;
    }

    public void ModeZoomDetail() => Show(left: false, center: false, right: false, itemClose: true);

    public void EndZoomDetail()
    {
        if (m_CurrentChangeMode == AreaChangeMode.Center) ModeCenter();
        else if (m_CurrentChangeMode == AreaChangeMode.LeftRight) ModeLeftRight();
    }

    /// <summary>The close button of the item detail window; nothing to do while the window is hidden.</summary>
    public void onClickItemClose()
    {
        if (UIInventory.Instance?.GetZoomDetail() is { } detail && detail.IsShow()) detail.onCloseButton();
    }

    private void Show(bool left, bool center, bool right, bool itemClose)
    {
        m_Left?.SetActive(left);
        m_Center?.SetActive(center);
        m_Right?.SetActive(right);
        m_ItemClose?.SetActive(itemClose);
    }
}
