using System.Globalization;

namespace Quorvane;

/// <summary>Reads the program's flags. Both "--flag value" and "--flag=value" are accepted.</summary>
public static class CommandLine
{
    public const string Usage = """
        usage: quorvane [options]
          --data-dir DIR     where saves, the log and screenshots go (default: $XDG_DATA_HOME/quorvane or ~/.local/share/quorvane)
          --window WxH       open the window at this size, e.g. 540x960
          --fullscreen       start full screen (F11 or Alt+Enter toggles)
          --frames N         quit after N frames
          --screenshot PATH  save the last frame as a PNG at PATH before quitting
          --scene NAME       start up as usual, then go straight to scene NAME with the stored progress
          --help             show this help
        """;

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg, inline = "";
            bool hasInline = false;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
                hasInline = true;
            }
            string Value()
            {
                if (hasInline) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{flag} needs a value");
                return args[++i];
            }
            void NoValue()
            {
                if (hasInline) throw new CommandLineException($"{flag} takes no value");
            }
            switch (flag)
            {
                case "--help" or "-h": NoValue(); options = options with { ShowHelp = true }; break;
                case "--fullscreen": NoValue(); options = options with { Fullscreen = true }; break;
                case "--data-dir": options = options with { DataDir = NonEmpty(flag, Value()) }; break;
                case "--screenshot": options = options with { ScreenshotPath = NonEmpty(flag, Value()) }; break;
                case "--frames": options = options with { Frames = PositiveInt(flag, Value(), 1, 100_000_000) }; break;
                case "--scene": options = options with { Scene = SceneName(Value()) }; break;
                case "--window":
                    var (w, h) = WindowSize(Value());
                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        return options;
    }

    private static string NonEmpty(string flag, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{flag} needs a value") : value;

    private static int PositiveInt(string flag, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new CommandLineException($"{flag}: '{value}' is not a whole number from {min} to {max}");

    private static (int, int) WindowSize(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 180 and <= 16384 && h is >= 320 and <= 16384)
            return (w, h);
        throw new CommandLineException($"--window: '{value}' is not a size WxH (at least 180x320), e.g. 540x960");
    }

    /// <summary>Scene names are file names under content/Scenes: no path separators or dots that could leave it.</summary>
    private static string SceneName(string value) =>
        value.Length > 0 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            ? value
            : throw new CommandLineException($"--scene: '{value}' is not a scene name (letters, digits, '_' and '-')");
}
