using System.Runtime.Versioning;
using Quorvane.Raylib;

namespace Quorvane;

/// <summary>
/// Where the program's own messages go: --help, --version, a bad command line, and what stops it before or instead
/// of the game (everything the game says while it plays goes to its log as well). On a console they are written as
/// they come. The Windows program started from Explorer or a shortcut has nowhere to write them: they are gathered
/// and shown in one message box as the program ends, so a player learns why the game did not start.
/// </summary>
public sealed class ProgramOutput : IDisposable
{
    public const string Title = "Quorvane";

    private readonly StringWriter? _gatheredOut, _gatheredError;
    private Action<string, bool>? _show;

    private ProgramOutput(TextWriter output, TextWriter error)
    {
        Out = output;
        Error = error;
    }

    private ProgramOutput(Action<string, bool> show)
    {
        _show = show;
        Out = _gatheredOut = new StringWriter();
        Error = _gatheredError = new StringWriter();
    }

    public TextWriter Out { get; }
    public TextWriter Error { get; }

    /// <summary>The console, or on Windows without one, a message box when the program ends.</summary>
    public static ProgramOutput ForThisProcess()
    {
        if (OperatingSystem.IsWindows() && !WindowsConsole.Connect()) return Gathering(ShowInMessageBox);
        return new ProgramOutput(Console.Out, Console.Error);
    }

    [SupportedOSPlatform("windows")]
    private static void ShowInMessageBox(string text, bool isError) => WindowsConsole.ShowMessage(Title, text, isError);

    /// <summary>Messages kept until <see cref="Dispose"/>, then handed to <paramref name="show"/> in one text (errors first), with whether any was an error.</summary>
    public static ProgramOutput Gathering(Action<string, bool> show) => new(show);

    public void Dispose()
    {
        if (_show is null) return;
        var show = _show;
        _show = null;
        string errors = _gatheredError!.ToString().TrimEnd(), said = _gatheredOut!.ToString().TrimEnd();
        string text = errors.Length > 0 && said.Length > 0 ? $"{errors}\n\n{said}" : errors + said;
        if (text.Length > 0) show(text, errors.Length > 0);
    }
}
