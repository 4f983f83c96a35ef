namespace Quorvane.Testing;

/// <summary>What the test host itself reports: a condition not reached in time, a click that would land elsewhere, a name that is missing or not unique.</summary>
public sealed class GameHostException : Exception
{
    public GameHostException() { }
    public GameHostException(string message) : base(message) { }
    public GameHostException(string message, Exception innerException) : base(message, innerException) { }
}
