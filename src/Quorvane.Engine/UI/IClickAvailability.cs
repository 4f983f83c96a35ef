namespace Quorvane.Engine.UI;

/// <summary>
/// A component on a click receiver that knows whether a click would do anything right now (a zoom target of another
/// view, a gimmick not listed for the close-up). The probe asks it, so the hand cursor appears only where a click acts.
/// </summary>
public interface IClickAvailability
{
    bool AcceptsClickNow { get; }
}
