using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.scenes;

/// <summary>The page that asks whether to go back to the title; yes leaves the game scene (the progress stays as last saved).</summary>
public sealed class UIDialogueTitle : Component
{
    [SceneRequired] public RectTransform? LoadingPanel;

    public void OnClick__Yes() => OnTitleScene();

    public void OnTitleScene() => LoadingTitleScene();

    public void LoadingTitleScene()
    {
        if (LoadingPanel is null) return;
        SceneTransitions.LoadingTargetScene(this, LoadingPanel.GameObject, SceneNames.TitleScene, showProgress: true, hideAfterwards: false);
    }
}
