using System.Globalization;
using System.Text.RegularExpressions;
using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Tweening;
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.phone;

/// <summary>
/// A number pad that takes a digit code. The same screen serves two stages: the four-digit code of the memo, and —
/// as the instance serving <see cref="iPhone_GimmickState.Nazotoki_3"/> — the six digits from the kitchen door,
/// whose success shows a message for a while before the phone moves on. When the last slot is filled the pad waits
/// a second, busy, then either advances the chain or clears the entry, and a wrong code says so on the screen as well
/// as with its sound, so the phone can be played in silence; only a set-up clears it otherwise, so digits
/// survive putting the phone away.
/// </summary>
public sealed partial class GM_iPhone__Gimmick__PassLock : GM_iPhone__Gimmick
{
    public const int CloseKey = 10;
    public const int DeleteKey = 11;

    private const int FourSlots = 4;
    private const int SixSlots = 6;
    private const float CheckDelaySeconds = 1f;
    private const float SuccessDisplaySeconds = 3f;
    private const float WrongDisplaySeconds = 1.5f;
    private static readonly Color WrongSlotEdge = new(0.94f, 0.54f, 0.49f);

    [SceneRequired] public List<RectTransform> m_NumberSlots = [];
    [SceneRequired] public List<RectTransform> m_NumPSlots = [];
    [SceneRequired] public List<int> m_NumberAnsers = [];

    /// <summary>The wrong code's visible answer, shown with the failure cue while the slots' edges turn red.</summary>
    [SceneRequired] public GameObject? m_WrongText;
    private int m_CurrentNumberIndex;
    private TweenHandle? _wrongShown;
    private Color[]? _slotEdges;

    private bool IsSixSlotMode => m_ThisGimmickState == iPhone_GimmickState.Nazotoki_3;

    private int SlotsInPlay => Math.Min(IsSixSlotMode ? SixSlots : FourSlots, m_NumberSlots.Count);

    public override void Setup()
    {
        foreach (var slot in m_NumberSlots)
            if (Label(slot) is { } label) label.text = "";
        m_CurrentNumberIndex = 0;
        foreach (var key in m_NumPSlots)
        {
            if (key.GameObject.GetComponent<Button>() is not { } button) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnKey(key));
        }
        if (IsSixSlotMode) Descendant("SuccessfulText")?.SetActive(false);
        ShowWrong(false);
    }

    /// <summary>The number of a pad key: every digit of its object's name, in order ("Key_10" is the close key).</summary>
    public static int KeyNumber(GameObject key) =>
        int.TryParse(NotDigit().Replace(key.Name, ""), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            ? number
            : throw new InvalidOperationException($"pad key '{key.Path}' has no digits in its name to say which key it is");

    /// <summary>The pad key of this number, for the keyboard; null when the pad has none.</summary>
    public RectTransform? FindKey(int number) => m_NumPSlots.Find(key => KeyNumber(key.GameObject) == number);

    private void OnKey(RectTransform key)
    {
        if (m_IsLock) return;
        int number = KeyNumber(key.GameObject);
        switch (number)
        {
            case DeleteKey:
                UpdateNumber(-1);
                break;
            case CloseKey:
                Setup();
                GM_iPhone.Instance?.Hide();
                break;
            default:
                UpdateNumber(number);
                break;
        }
    }

    private void UpdateNumber(int value)
    {
        int i = m_CurrentNumberIndex;
        if (value >= 0)
        {
            if (i < SlotsInPlay)
            {
                SetLabel(i, value.ToString(CultureInfo.InvariantCulture));
                ClearFrom(i + 1);
            }
            m_CurrentNumberIndex = i + 1;
        }
        else
        {
            m_CurrentNumberIndex = i - 1;
            if (m_CurrentNumberIndex >= 0 && m_CurrentNumberIndex < SlotsInPlay) ClearFrom(m_CurrentNumberIndex);
        }
        m_CurrentNumberIndex = Math.Clamp(m_CurrentNumberIndex, 0, m_NumberSlots.Count);

        if (m_CurrentNumberIndex == m_NumberSlots.Count)
        {
            m_IsLock = true;
            After(CheckDelaySeconds, CheckStep);
        }
    }

    private void CheckStep()
    {
        m_IsLock = false;
        if (CheckOk())
        {
            if (IsSixSlotMode)
            {
                Descendant("Slots")?.SetActive(false);
                Descendant("NumP")?.SetActive(false);
                Descendant("SuccessfulText")?.SetActive(true);
                After(SuccessDisplaySeconds, () => GM_iPhone.Instance?.Nazotoki_3_Ok());
            }
            else
            {
                GM_iPhone.Instance?.PassLockOk();
            }
            PlaySound(PhoneCues.Success);
        }
        else
        {
            Setup();
            PlaySound(PhoneCues.Failure);
            ShowWrong(true);
            _wrongShown = RequireWorld.Tweens.DelayedCall(WrongDisplaySeconds, () => ShowWrong(false)).SetLink(this);
        }
    }

    /// <summary>The wrong-code look on or off: its message, and the slots' edges in the message's red.</summary>
    private void ShowWrong(bool shown)
    {
        _wrongShown?.Kill();
        _wrongShown = null;
        m_WrongText?.SetActive(shown);
        _slotEdges ??= m_NumberSlots.Select(slot => slot.GameObject.GetComponent<Image>()?.OutlineColor ?? Color.Black).ToArray();
        for (int i = 0; i < m_NumberSlots.Count; i++)
            if (m_NumberSlots[i].GameObject.GetComponent<Image>() is { } image) image.OutlineColor = shown ? WrongSlotEdge : _slotEdges[i];
    }

    public override bool CheckOk()
    {
        for (int i = 0; i < SlotsInPlay; i++)
        {
            if (Label(m_NumberSlots[i]) is not { } label) continue;
            // An empty or damaged slot is a wrong digit, never an exception.
            if (!int.TryParse(label.text, out int digit) || i >= m_NumberAnsers.Count || digit != m_NumberAnsers[i]) return false;
        }
        DataManager.Instance?.DeleteItemData(Inventory_ItemType.Hammer_Bottle_Memo);
        return true;
    }

    private void SetLabel(int index, string text)
    {
        if (Label(m_NumberSlots[index]) is { } label) label.text = text;
    }

    private void ClearFrom(int index)
    {
        for (int j = index; j < SlotsInPlay; j++) SetLabel(j, "");
    }

    private GameObject? Descendant(string name) => GameObject.FindDescendant(name);

    /// <summary>The slot's digit label: the first text label on the slot or below it.</summary>
    private static Text? Label(RectTransform slot)
    {
        foreach (var o in slot.GameObject.SelfAndDescendants())
            if (o.GetComponent<Text>() is { } text) return text;
        return null;
    }

    [GeneratedRegex("[^0-9]")]
    private static partial Regex NotDigit();
}
