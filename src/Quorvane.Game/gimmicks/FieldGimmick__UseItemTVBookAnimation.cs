using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.ui;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The television with a gap for a book. Set the book in place and a short timed scene plays with all input blocked:
/// the book goes in, the camera glides back out, the set switches on and shows the title and then a description.
/// Once used, the book, the monitor, the title and the description are shown whenever the scene is set up.
/// </summary>
public class FieldGimmick__UseItemTVBookAnimation : FieldGimmick
{
    public const string PlaceSound = "謎解きのギミックいじってる時の音";
    public const string SolvedSound = "謎解き成功したときの音";
    public const string TvOnSound = "テレビを付ける音";
    public const float BackOutBlendSeconds = 2f;

    /// <summary>What a tap on the empty gap says while the book is not the item picked.</summary>
    public const string EmptyGapLine = "何かがはまりそうだ";

    /// <summary>The item that goes into the gap, named in the scene like every other use-an-item gimmick's.</summary>
    public Inventory_ItemType m_UseItemGimmickType = Inventory_ItemType.None;
    public GameObject? m_TomeloreBook;
    private bool m_IsLock;
    private bool m_IsAnimState;
    public CameraBrain? m_MainCameraBrain;
    public GameObject? m_MonitorDodai;
    public GameObject? m_Title;
    public GameObject? m_Desc;

    /// <summary>The red standby light, which goes out as the screen comes on.</summary>
    public GameObject? m_StandbyLight;

    // The scene's own blend between views, put back when the timed scene ends, so later moves glide as before.
    private float m_BlendTimeBefore;

    public bool IsPlaying => m_IsAnimState;

    public override void Setup()
    {
        m_IsLock = false;
        if (m_IsAnimState) return;
        bool used = GetRecord() is not null;
        m_TomeloreBook?.SetActive(used);
        m_MonitorDodai?.SetActive(used);
        m_Title?.SetActive(used);
        m_Desc?.SetActive(used);
        m_StandbyLight?.SetActive(!used);
    }

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        if (m_IsLock || GetRecord() is not null) return;
        if (!IsSelectedItem(m_UseItemGimmickType))
        {
            // The gap takes only the book; without it the tap says something fits here, rather than nothing at all.
            LockedNotice.Instance?.Show(target.GameObject, EmptyGapLine);
            return;
        }

        UITouchGuard.Instance?.Show();
        var world = RequireWorld;
        world.Tweens.Sequence().SetLink(this)
            .OnStart(() =>
            {
                m_IsLock = true;
                m_IsAnimState = true;
                m_TomeloreBook?.SetActive(true);
                DataManager.Instance?.DeleteItemData(m_UseItemGimmickType);
                RayCastClickBegin();
                world.Audio.Play(PlaceSound);
            })
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                if (m_MainCameraBrain is not null)
                {
                    m_BlendTimeBefore = m_MainCameraBrain.DefaultBlendTime;
                    m_MainCameraBrain.DefaultBlendTime = BackOutBlendSeconds;
                }
                CameraControl.Instance?.OnReturnSubCamera();
                world.Audio.Play(SolvedSound);
            })
            .AppendInterval(2.5f)
            .AppendCallback(() =>
            {
                m_MonitorDodai?.SetActive(true);
                m_StandbyLight?.SetActive(false);
                world.Audio.Play(TvOnSound);
            })
            .AppendInterval(0.5f)
            .AppendCallback(() => m_Title?.SetActive(true))
            .AppendInterval(2f)
            .AppendCallback(() => m_Desc?.SetActive(true))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                m_IsLock = false;
                m_IsAnimState = false;
                if (m_MainCameraBrain is not null) m_MainCameraBrain.DefaultBlendTime = m_BlendTimeBefore;
                UITouchGuard.Instance?.Hide();
            })
            .Play();
    }

    /// <summary>Writes the record with state 1 and saves, the first time only.</summary>
    protected virtual void RayCastClickBegin()
    {
        if (StoreBeforeFirstUse() is { } store) SaveFirstUse(store);
    }
}
