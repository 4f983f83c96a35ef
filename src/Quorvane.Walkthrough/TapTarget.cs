namespace Quorvane.Walkthrough;

/// <summary>
/// What a tapping move taps: the object as the walkthrough names it (CONTENT.md's name or path; an item's bar slot
/// once resolved) and the design-screen point where a tap reaches it now. A hand that waits before it taps aims
/// again by the name (<see cref="PlayerAim.PointFor"/>), since the view may have changed meanwhile.
/// </summary>
public readonly record struct TapTarget(string NameOrPath, float X, float Y);
