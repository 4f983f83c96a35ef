namespace Quorvane.Walkthrough;

/// <summary>Why a move of the walkthrough cannot be made: a name that is missing or not unique, a tap that would land elsewhere, a target that never became ready.</summary>
public sealed class WalkthroughException : Exception
{
    public WalkthroughException() { }
    public WalkthroughException(string message) : base(message) { }
    public WalkthroughException(string message, Exception innerException) : base(message, innerException) { }
}
