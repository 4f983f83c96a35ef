using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.phone;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.inventory;

/// <summary>
/// The item detail window: a large picture of one held item. A tap on the picture uses the item on the spot — the
/// smartphone opens the phone, and the hammer and the bottle break into the memo when the other one of the pair is
/// selected in the bar. The item's name stands above the picture and a line under it says how this item is used.
/// While the window is open the arrows give way to its close button.
/// </summary>
public sealed class ZoomDetail : Component
{
    public const string GlassSound = "グラスが割れる音";
    public const float CrossFadeSeconds = 1f;

    public Image? m_DetailIcon;
    public Image? m_DetailIcon_ToAnim;

    /// <summary>The item's catalogue name, above its picture.</summary>
    public Text? m_DetailName;

    /// <summary>How the item is used, under its picture: the scene's text for items, <see cref="m_PhoneCaption"/> for the phone.</summary>
    public Text? m_DetailCaption;
    public string m_PhoneCaption = "";
    private string? _itemCaption;

    private Inventory_ItemType m_CurrentItemType = Inventory_ItemType.None;

    public Inventory_ItemType CurrentItemType => m_CurrentItemType;

    protected override void Start() => InitToAnim();

    public void ShowDetail()
    {
        GameObject.SetActive(true);
        UIAreaChange.Instance?.ModeZoomDetail();
    }

    public void UpdateLayout(Inventory_ItemType itemType)
    {
        m_CurrentItemType = itemType;
        if (m_DetailIcon is not null && ItemIcon.PathOf(RequireWorld, itemType) is { } icon) m_DetailIcon.Sprite = icon;
        if (m_DetailName is not null) m_DetailName.text = MasterDataManager.Instance?.GetItemMaster(itemType)?.Name ?? "";
        if (m_DetailCaption is not null)
        {
            _itemCaption ??= m_DetailCaption.text;
            m_DetailCaption.text = IsPhone && m_PhoneCaption.Length > 0 ? m_PhoneCaption : _itemCaption;
        }
    }

    public void onCloseButton()
    {
        GameObject.SetActive(false);
        UIAreaChange.Instance?.EndZoomDetail();
    }

    public bool IsShow() => GameObject.ActiveSelf;

    public void onDetailIconPointerClick()
    {
        if (IsPhone)
        {
            ShowPhone();
            return;
        }
        CheckItemUse();
    }

    /// <summary>Whether a tap on the picture would do something now, for the hand cursor.</summary>
    public bool DetailIconActsNow => IsPhone ? PhoneCanShow : SelectedPartner() is not null;

    private bool IsPhone => MasterDataManager.Instance?.GetItemMaster(m_CurrentItemType)?.Type == Inventory_ItemType.Sofa_Cushion_iPhone;

    // The one place the detail window reaches the phone overlay; the window stays open beneath it.
    private static bool PhoneCanShow => GM_iPhone.Instance is not null;

    private static void ShowPhone() => GM_iPhone.Instance?.Show();

    private void InitToAnim()
    {
        SetPicture(m_DetailIcon_ToAnim, active: false, alpha: 0f);
        SetPicture(m_DetailIcon, active: true, alpha: 1f);
    }

    private void CheckItemUse()
    {
        if (SelectedPartner() is null) return;
        SyntheticItem(Inventory_ItemType.Kitchen_sub1_rack_Bottle, Inventory_ItemType.Rightshelf_Up_Light_Hammer, Inventory_ItemType.Hammer_Bottle_Memo);
        RequireWorld.Audio.Play(GlassSound);
        DataManager.Instance?.SetIsHammerBottleSynthetic(true);
    }

    /// <summary>The item selected in the bar when it is the other half of the pair shown here, else null.</summary>
    private ItemData? SelectedPartner()
    {
        var partner = m_CurrentItemType switch
        {
            Inventory_ItemType.Rightshelf_Up_Light_Hammer => Inventory_ItemType.Kitchen_sub1_rack_Bottle,
            Inventory_ItemType.Kitchen_sub1_rack_Bottle => Inventory_ItemType.Rightshelf_Up_Light_Hammer,
            _ => Inventory_ItemType.None,
        };
        if (partner == Inventory_ItemType.None) return null;
        var selected = UIInventory.Instance?.GetCurrentSelectItemData();
        return selected?.GetItemType() == partner ? selected : null;
    }

    private void SyntheticItem(Inventory_ItemType itemType_1, Inventory_ItemType itemType_2, Inventory_ItemType syntheticType)
    {
        if (DataManager.Instance is not { } store) return;
        store.DeleteItemData(itemType_1);
        store.DeleteItemData(itemType_2);
        store.SetItemData(store.CreateItemData(syntheticType));
        store.SaveData();
        PlaySyntheticAnimation(syntheticType);
    }

    private void PlaySyntheticAnimation(Inventory_ItemType syntheticType)
    {
        if (m_DetailIcon_ToAnim is not null && ItemIcon.PathOf(RequireWorld, syntheticType) is { } icon) m_DetailIcon_ToAnim.Sprite = icon;
        m_DetailIcon_ToAnim?.GameObject.SetActive(true);
        m_DetailIcon?.GameObject.SetActive(true);

        var tweens = RequireWorld.Tweens;
        var from = GroupOf(m_DetailIcon);
        var to = GroupOf(m_DetailIcon_ToAnim);
        var sequence = tweens.Sequence().SetLink(this).OnStart(() =>
        {
            if (to is not null) to.Alpha = 0f;
            if (from is not null) from.Alpha = 1f;
        });
        if (from is not null) sequence.Append(tweens.Fade(from, 0f, CrossFadeSeconds));
        else sequence.AppendInterval(CrossFadeSeconds);
        if (to is not null) sequence.Join(tweens.Fade(to, 1f, CrossFadeSeconds));
        sequence.OnComplete(() =>
        {
            InitToAnim();
            UIInventory.Instance?.DirectOpenDetailWindow(syntheticType);
        }).Play();
    }

    private static CanvasGroup? GroupOf(Image? picture) => picture?.GameObject.GetComponent<CanvasGroup>();

    private static void SetPicture(Image? picture, bool active, float alpha)
    {
        if (picture is null) return;
        picture.GameObject.SetActive(active);
        if (GroupOf(picture) is { } group) group.Alpha = alpha;
    }
}
