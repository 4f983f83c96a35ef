using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Game.gimmicks;

namespace Quorvane.Game.camera;

/// <summary>
/// The click receiver on every tappable collider of the rooms: a tap either zooms the camera in on this zoom target,
/// or goes to a gimmick — but only to a gimmick listed for the close-up now shown.
/// </summary>
public sealed class CheckRaycastGimmick : Component, IClickAvailability
{
    public enum RaycastType
    {
        None = -1,
        VM_Raycast = 0,
        GM_Raycast = 1,
        GM_Raycast_OVR = 2,
    }

    private EventTrigger? m_EventTrriger;
    public RaycastType m_RaycastType = RaycastType.None;
    public FieldGimmick? m_Gm_Raycast_OVR__Gimmick;

    protected override void Start()
    {
        CreateEventTrriger();
        AddEvent();
    }

    private void CreateEventTrriger()
    {
        // Every trigger the object had goes, so no second one keeps routing a tap past this receiver's rules.
        while (GameObject.GetComponent<EventTrigger>() is { } existing) GameObject.RemoveComponent(existing);
        m_EventTrriger = GameObject.AddComponent<EventTrigger>();
    }

    private void AddEvent() => m_EventTrriger!.AddPointerClick(onPointerClick);

    private void onPointerClick()
    {
        switch (m_RaycastType)
        {
            case RaycastType.VM_Raycast:
                CameraControl.Instance?.OnVMMainRaycast_PointerClick(GameObject);
                break;
            case RaycastType.GM_Raycast:
                RouteToGimmick(GameObject.Parent?.GetComponent<FieldGimmick>());
                break;
            case RaycastType.GM_Raycast_OVR:
                RouteToGimmick(m_Gm_Raycast_OVR__Gimmick);
                break;
        }
    }

    /// <summary>True when a tap now would reach the camera control's zoom or a listed gimmick (for the desktop's hand cursor).</summary>
    public bool AcceptsClickNow => m_RaycastType switch
    {
        RaycastType.VM_Raycast => GameObject.GetComponent<CameraChangeCollider>() is { } zoom && CameraControl.Instance?.CanZoomInto(zoom) == true,
        RaycastType.GM_Raycast => TakesTapNow(GameObject.Parent?.GetComponent<FieldGimmick>()),
        RaycastType.GM_Raycast_OVR => TakesTapNow(m_Gm_Raycast_OVR__Gimmick),
        _ => false,
    };

    private bool TakesTapNow(FieldGimmick? candidate) => IsListedNow(candidate) && candidate!.TakesTapNow(Transform);

    private void RouteToGimmick(FieldGimmick? candidate)
    {
        if (IsListedNow(candidate)) candidate!.OnGMRaycast_PointerClick(Transform);
    }

    /// <summary>Membership is by gimmick type: any listed gimmick of the same type admits the candidate.</summary>
    private static bool IsListedNow(FieldGimmick? candidate)
    {
        if (candidate is null) return false;
        var list = CameraControl.Instance?.GetCurrentSubCamera()?.m_CameraChangeCollider?.m_Gimmick;
        if (list is null) return false;
        // No closure: the desktop asks this for the hovered receiver every frame.
        foreach (var listed in list)
            if (listed.m_FieldGimmickType == candidate.m_FieldGimmickType) return true;
        return false;
    }
}
