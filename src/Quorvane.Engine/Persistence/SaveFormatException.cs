namespace Quorvane.Engine.Persistence;

/// <summary>
/// A stored value is not what the reader asked for (an undefined enumeration value, a number
/// where a string was expected, ...). Inside a list it drops only that record.
/// </summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException() { }
    public SaveFormatException(string message) : base(message) { }
    public SaveFormatException(string message, Exception innerException) : base(message, innerException) { }
}
