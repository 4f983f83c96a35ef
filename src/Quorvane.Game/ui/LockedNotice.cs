using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Services;
using Quorvane.Engine.Tweening;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// The brief line that answers a tap on something that will not give yet (「鍵がかかっている」 by default): a small card
/// shown just above the thing on the screen, or below it where the top buttons are, for a moment, then faded out.
/// It is the silent twin of a locked thing's stillness, so the game reads with the sound off. It takes no tap: the
/// room stays playable while it shows. A second answer replaces the first.
/// </summary>
[WorldService]
public sealed class LockedNotice : Component
{
    public const string DefaultLine = "鍵がかかっている";

    public static LockedNotice? Instance => GameWorld.CurrentService<LockedNotice>();

    /// <summary>The card, named LockedNotice, hidden while nothing is said; a canvas group fades it.</summary>
    [SceneRequired] public RectTransform? m_Panel;
    [SceneRequired] public Text? m_Line;
    public float m_Seconds = 1.6f;
    public float m_FadeSeconds = 0.3f;

    /// <summary>How far from the thing's centre the card's centre stands, in design pixels.</summary>
    public float m_Gap = 120f;

    /// <summary>The band of the screen the card stays in (design pixels from the top): clear of the top buttons and the item bar.</summary>
    public float m_Top = 170f;
    public float m_Bottom = 940f;

    private TweenHandle? _hide;

    /// <summary>Shows <paramref name="line"/> near <paramref name="thing"/>: the centre of its collider, else of its object.</summary>
    public void Show(GameObject thing, string line = DefaultLine) =>
        Show(thing.GetComponent<BoxCollider>()?.WorldCenter ?? thing.Transform.Position, line);

    /// <summary>Shows <paramref name="line"/> near a point of the room.</summary>
    public void Show(Vector3 near, string line = DefaultLine)
    {
        if (m_Panel is null) return;
        if (m_Line is not null) m_Line.text = line;
        m_Panel.AnchoredPosition = Place(near);
        _hide?.Kill();
        _hide = BriefCard.Show(this, m_Panel.GameObject, m_Seconds, m_FadeSeconds);
    }

    public bool IsShown => m_Panel is { GameObject.ActiveInHierarchy: true };

    /// <summary>The card's anchored position: above the thing, else below it, kept inside the screen's free band.</summary>
    private Vector2 Place(Vector3 near)
    {
        var settings = RequireWorld.Settings;
        float width = settings.DesignWidth, height = settings.DesignHeight;
        var (x, y, inFront) = Camera.Main(RequireWorld) is { } camera ? camera.WorldToScreenPoint(near) : (width / 2, height / 2, true);
        if (!inFront || !float.IsFinite(x) || !float.IsFinite(y)) (x, y) = (width / 2, height / 2);
        float half = m_Panel!.SizeDelta.X / 2;
        float cardY = y - m_Gap >= m_Top ? y - m_Gap : y + m_Gap;
        return new Vector2(
            Math.Clamp(x, half + 10, width - half - 10) - width / 2,
            Math.Clamp(cardY, m_Top, m_Bottom) - height / 2);
    }
}
