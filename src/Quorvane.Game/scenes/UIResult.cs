using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>The ending: fades in, applies the sound settings, and leads back to the title without touching the progress.</summary>
public sealed class UIResult : Component
{
    [SceneRequired] public RectTransform? LoadingPanel;

    protected override void Start()
    {
        var world = RequireWorld;
        if (LoadingPanel is not null) SceneTransitions.EntryFade(world, LoadingPanel.GameObject);
        StoredSoundSettings.Apply(world, DataManager.Instance);
    }

    public void OnNewGame() => LoadingTitleScene();

    public void LoadingTitleScene()
    {
        if (LoadingPanel is null) return;
        SceneTransitions.LoadingTargetScene(this, LoadingPanel.GameObject, SceneNames.TitleScene, showProgress: true, hideAfterwards: false);
    }
}
