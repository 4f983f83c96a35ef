using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>
/// The title screen: new game, continue, credits and quit, the stored sound settings applied as it appears, and the
/// tracking-authorization panel. A stored game, and with it the clue album's photos of that game, is only wiped after
/// the player confirms it, so one stray click on はじめから cannot lose a save.
/// </summary>
public sealed class UITitle : Component
{
    [SceneRequired] public RectTransform? MainPanel;
    [SceneRequired] public RectTransform? CreditPanel;
    [SceneRequired] public RectTransform? LoadingPanel;
    public RectTransform? ATT;

    /// <summary>The question 「進行状況とアルバムの写真は消えます。はじめからにしますか？」, asked when a stored game or photos would be wiped.</summary>
    public RectTransform? NewGameConfirmPanel;

    protected override void Awake() => StartUpGuard.Pass(this);

    protected override void Start()
    {
        StoredSoundSettings.Apply(RequireWorld, DataManager.Instance);
        ATT?.GameObject.SetActive(false);
        NewGameConfirmPanel?.GameObject.SetActive(false);
    }

    /// <summary>はじめから: asks first when there is progress to lose, otherwise starts at once.</summary>
    public void OnClick__NewGame()
    {
        if (NewGameConfirmPanel is not null && (DataManager.Instance?.HasStoredProgress() == true || Album()?.Photos.Count > 0))
        {
            NewGameConfirmPanel.GameObject.SetActive(true);
            return;
        }
        OnNewGame();
    }

    public void OnClick__NewGameNo() => NewGameConfirmPanel?.GameObject.SetActive(false);

    public void OnNewGame()
    {
        DataManager.Instance?.DeleteData();
        Album()?.Clear();
        LoadingGameScene();
    }

    private ClueAlbum? Album() => RequireWorld.DataFolder is { } folder ? new ClueAlbum(folder, RequireWorld.Log) : null;

    public void OnLoadGame()
    {
        DataManager.Instance?.LoadData();
        LoadingGameScene();
    }

    public void OnCredit()
    {
        CreditPanel?.GameObject.SetActive(true);
        MainPanel?.GameObject.SetActive(false);
    }

    public void OnCreditClose()
    {
        CreditPanel?.GameObject.SetActive(false);
        MainPanel?.GameObject.SetActive(true);
    }

    /// <summary>終了: ends the run the way closing the window does, which saves what the game keeps in memory.</summary>
    public void OnClick__Quit() => RequireWorld.RequestQuit();

    public void OnClick_ATT_Close()
    {
        RequireWorld.Tracking.Request(_ => { });
        ATT?.GameObject.SetActive(false);
    }

    public void LoadingGameScene()
    {
        if (LoadingPanel is null) return;
        SceneTransitions.LoadingTargetScene(this, LoadingPanel.GameObject, SceneNames.GameScene, showProgress: false, hideAfterwards: true);
    }
}
