namespace Quorvane;

/// <summary>A command line that cannot be followed; the message is one line for the player.</summary>
public sealed class CommandLineException(string message) : Exception(message);
