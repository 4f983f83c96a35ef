using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>The game scene's controller: fades the scene in, applies the sound settings, then hands over to the prologue.</summary>
public sealed class GameScene : Component
{
    [SceneRequired] public RectTransform? m_BackFade;

    private bool m_IsPrologue;

    protected override void Awake() => StartUpGuard.Pass(this);

    protected override void Start()
    {
        var world = RequireWorld;
        var store = DataManager.Instance;
        m_IsPrologue = store is not null && !store.GetIsPrologue();
        var prologue = GetComponent<UIPrologue>();
        if (m_BackFade is not null) SceneTransitions.EntryFade(world, m_BackFade.GameObject, () => prologue?.Setup(m_IsPrologue));
        else prologue?.Setup(m_IsPrologue);
        StoredSoundSettings.Apply(world, store);
    }
}
