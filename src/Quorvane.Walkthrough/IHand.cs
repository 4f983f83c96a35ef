using Quorvane.Engine.Input;

namespace Quorvane.Walkthrough;

/// <summary>
/// What plays the walkthrough's moves into a world: the test host's hand acts at once, the window's hand glides the
/// pointer and paces itself so a person can follow, a hand without a mouse could move a focus there instead. The
/// walkthrough decides what to do and when it can be done (<see cref="WalkInterpreter"/>); a hand only decides how.
/// Each call is a routine: every value it yields is a pause in real seconds before it goes on (0: the next frame),
/// and a hand that acts at once yields nothing.
/// </summary>
public interface IHand
{
    /// <summary>Taps the target, which a tap at <see cref="TapTarget.X"/>, <see cref="TapTarget.Y"/> reaches now.</summary>
    IEnumerable<double> Tap(TapTarget target);

    /// <summary>Presses and lets go of a key.</summary>
    IEnumerable<double> Press(Key key);

    IEnumerable<double> Type(string text);
}
