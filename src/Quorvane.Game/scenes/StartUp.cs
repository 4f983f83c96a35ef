using Quorvane.Engine;

namespace Quorvane.Game.scenes;

/// <summary>The start-up scene's controller: once the progress store exists, hands over to the title without a loading panel.</summary>
public sealed class StartUp : Component
{
    private const float HandOverDelaySeconds = 0.01f;

    protected override void Start()
    {
        var world = RequireWorld;
        world.Tweens.DelayedCall(HandOverDelaySeconds, () => world.Scenes.LoadSceneAsync(SceneNames.TitleScene, allowActivation: true));
    }
}
