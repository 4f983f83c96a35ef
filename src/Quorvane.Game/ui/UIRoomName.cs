using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Tweening;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;

namespace Quorvane.Game.ui;

/// <summary>
/// Names the room for a moment whenever the player turns to another main view: a puzzle asks for counts per room, and
/// the dining corner does not say it is the kitchen. The game opens facing the front door the conversation speaks of,
/// so that first view is not named.
/// A small card at the top centre that takes no tap and fades out; it goes at once when the player zooms in, where
/// the name of the room behind would only be in the way.
/// </summary>
public sealed class UIRoomName : Component
{
    /// <summary>The card; a canvas group fades it.</summary>
    [SceneRequired] public RectTransform? m_Panel;
    [SceneRequired] public Text? m_Label;

    /// <summary>The room of each main view, in the camera control's order of main views.</summary>
    [SceneRequired] public List<string> m_RoomNames = [];

    public float m_Seconds = 1.2f;
    public float m_FadeSeconds = 0.3f;

    private int _namedView = -1;
    private TweenHandle? _hide;

    public bool IsShown => m_Panel is { GameObject.ActiveInHierarchy: true };

    protected override void Start() => Hide();

    protected override void Update()
    {
        if (CameraControl.Instance is not { } view) return;
        if (view.ZoomDepth > 0)
        {
            if (IsShown) Hide();
            return;
        }
        if (view.CurrentMainIndex == _namedView) return;
        bool turned = _namedView >= 0;
        _namedView = view.CurrentMainIndex;
        if (turned && _namedView < m_RoomNames.Count) Show(m_RoomNames[_namedView]);
    }

    private void Show(string room)
    {
        if (m_Panel is null) return;
        if (m_Label is not null) m_Label.text = room;
        _hide?.Kill();
        _hide = BriefCard.Show(this, m_Panel.GameObject, m_Seconds, m_FadeSeconds);
    }

    private void Hide()
    {
        _hide?.Kill();
        _hide = null;
        m_Panel?.GameObject.SetActive(false);
    }
}
