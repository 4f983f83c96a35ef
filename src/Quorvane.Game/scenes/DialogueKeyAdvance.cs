using Quorvane.Engine;
using Quorvane.Engine.Dialogue;
using Quorvane.Engine.Input;

namespace Quorvane.Game.scenes;

/// <summary>On the desktop, Enter (or Space) moves a running conversation on, as a click on its panel does.</summary>
public sealed class DialogueKeyAdvance : Component
{
    public DialogueRunner? Runner;

    protected override void Update()
    {
        var runner = Runner ?? GetComponent<DialogueRunner>();
        if (runner is not { IsRunning: true }) return;
        var input = RequireWorld.Input;
        if (input.KeyPressedThisFrame(Key.Enter) || input.KeyPressedThisFrame(Key.Space)) runner.Next();
    }
}
