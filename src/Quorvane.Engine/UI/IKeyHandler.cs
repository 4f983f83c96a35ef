using Quorvane.Engine.Input;

namespace Quorvane.Engine.UI;

/// <summary>
/// A component that takes key presses. The event system offers a key, in the input phase, to the receivers a click
/// would reach: one on a UI object while a click at the centre of its rectangle lands on that object or below it,
/// topmost first; one on an object without a rectangle only after every UI receiver declined. Keys go out before the
/// frame's scene activation, so a scene never hears a key pressed in the frame it comes up. Return true to take the
/// key (no one else sees it), false to pass it on.
/// </summary>
public interface IKeyHandler
{
    bool OnKey(Key key);
}
