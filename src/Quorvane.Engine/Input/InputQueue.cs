namespace Quorvane.Engine.Input;

/// <summary>Pointer and key events from the backend or the test host, dispatched at the start of the next frame.</summary>
public sealed class InputQueue
{
}
