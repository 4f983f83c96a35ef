using Quorvane.Engine;

namespace Quorvane.Game.scenes;

/// <summary>
/// Keeps a scene that was opened first (without start-up having run) from playing without a progress store: its
/// controller goes quiet and the player is sent through start-up, which leads on to the title.
/// </summary>
public static class StartUpGuard
{
    /// <summary>True when the progress store exists; otherwise deactivates the controller's object, loads "StartUp" and returns false.</summary>
    public static bool Pass(Component controller)
    {
        var world = controller.World ?? throw new InvalidOperationException($"{controller} is not in a world");
        if (world.Scenes.FindActiveObject(SceneNames.DataManagerObject) is not null) return true;
        controller.GameObject.SetActive(false);
        world.Scenes.LoadSceneAsync(SceneNames.StartUp, allowActivation: true);
        return false;
    }
}
