using Quorvane.Engine;
using Quorvane.Engine.Dialogue;
using Quorvane.Engine.Input;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.scenes;

/// <summary>
/// On the desktop, Enter (or Space) moves a running conversation on, as a click on its panel does. It sits on the
/// panel, so it hears keys only while the panel is shown and on top.
/// </summary>
public sealed class DialogueKeyAdvance : Component, IKeyHandler
{
    [SceneRequired] public DialogueRunner? Runner;

    public bool OnKey(Key key)
    {
        if (key is not (Key.Enter or Key.Space) || Runner is not { IsRunning: true } runner) return false;
        runner.Next();
        return true;
    }
}
