using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Quorvane.Raylib;

namespace Quorvane;

/// <summary>
/// Reads the program's flags through System.CommandLine ("--flag value" and "--flag=value"; -h, -? and --help).
/// Stricter than its defaults where a player's slip would otherwise pass unseen: a flag given twice, and a flag
/// where a value should be ("--data-dir --fullscreen"), are errors. A new flag is one entry in <see cref="Flags"/>.
/// </summary>
public static class CommandLine
{
    private static readonly string MinSize = $"{DesktopOptions.MinWindowWidth}x{DesktopOptions.MinWindowHeight}";

    private static IEnumerable<Flag> Flags =>
    [
        Flag.Of(Value("--data-dir", "DIR", "where saves, the log and screenshots go (default: $XDG_DATA_HOME/quorvane or ~/.local/share/quorvane; %LOCALAPPDATA%\\Quorvane on Windows; ~/Library/Application Support/Quorvane on macOS)", DecodablePath),
            (o, v) => o with { DataDir = v }),
        Flag.Of(Value("--window", "WxH", $"open the window at this size (at least {MinSize}), e.g. 540x960", WindowSize),
            (o, v) => o with { WindowWidth = v.Width, WindowHeight = v.Height }),
        Flag.Of(Switch("--fullscreen", "start full screen (F11 or Alt+Enter toggles)"), (o, v) => o with { Fullscreen = v }),
        Flag.Of(Switch("--antialias", "smooth the room's edges with 4x multisampling (costly without a graphics card)"), (o, v) => o with { Antialias = v }),
        Flag.Of(Value("--frames", "N", "quit after N frames", (flag, v) => WholeNumber(flag, v, 1, 100_000_000)), (o, v) => o with { Frames = v }),
        Flag.Of(Value("--screenshot", "PATH", "save the last frame as a PNG at PATH (a name ending in .png) before quitting", PngPath),
            (o, v) => o with { ScreenshotPath = v }),
        Flag.Of(Value("--scene", "NAME", "start up as usual, then go straight to scene NAME with the stored progress", SceneName),
            (o, v) => o with { Scene = v }),
        Flag.Of(Switch("--autoplay", "play the whole game by itself at a pace a person can follow, and stay on the result screen (in a fresh data folder unless --data-dir is given); it plays on when its window is unfocused or minimised"),
            (o, v) => o with { Autoplay = v }),
        Flag.Of(OptionalValue("--check-content", "DIR", "check the content folder DIR (default: the game's own) without opening a window: print each problem as file:line: message, exit 1 if there is any"),
            (o, v) => o with { CheckContent = true, CheckContentDir = v }),
        Flag.Of(Value("--autoplay-pace", "FACTOR", "with --autoplay: scale every pause by FACTOR (0.05 to 10; below 1 is faster)", Pace),
            (o, v) => o with { AutoplayPace = v }),
        Flag.Of(Switch("--version", "print the version and exit"), (o, v) => o with { ShowVersion = v }),
    ];

    /// <summary>The help text, as --help prints it.</summary>
    public static string Usage
    {
        get
        {
            var output = new StringWriter();
            Root(out _).Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
            return output.ToString().TrimEnd();
        }
    }

    /// <summary>The options asked for; a command line that cannot be followed throws with a one-line reason.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var root = Root(out var flags);
        var result = root.Parse(args);
        if (result.Errors.Count > 0) throw new CommandLineException(OneLine(result.Errors[0].Message));
        var options = new CommandLineOptions { ShowHelp = result.Action is HelpAction };
        foreach (var flag in flags) options = flag.Apply(result, options);
        return options;
    }

    private static RootCommand Root(out IReadOnlyList<Flag> flags)
    {
        var root = new RootCommand("Quorvane: escape from a small flat by looking around, zooming in, and solving its puzzles.");
        foreach (var version in root.Options.OfType<VersionOption>().ToList()) root.Options.Remove(version);
        flags = [.. Flags];
        foreach (var flag in flags) root.Options.Add(flag.Option);
        root.Validators.Add(command =>
        {
            foreach (var given in command.Children.OfType<OptionResult>())
                if (given.IdentifierTokenCount > 1) command.AddError($"{given.Option.Name} is given more than once");
        });
        return root;
    }

    private static Option<bool> Switch(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>A flag that may stand alone or take one value; alone it gives null.</summary>
    private static Option<string?> OptionalValue(string name, string helpName, string description) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 0) return null;
                string value = result.Tokens[0].Value;
                if (string.IsNullOrWhiteSpace(value)) result.AddError($"{name} needs a folder, or nothing for the game's own content");
                return value;
            },
        };

    private static Option<string> Value(string name, string helpName, string description) =>
        Value(name, helpName, description, (_, v) => v);

    /// <summary>A flag with one value, read by <paramref name="read"/>, which throws <see cref="CommandLineException"/> on a bad one.</summary>
    private static Option<T> Value<T>(string name, string helpName, string description, Func<string, string, T> read) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            CustomParser = result =>
            {
                string value = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                // "--data-dir --fullscreen" would otherwise make a folder named "--fullscreen".
                if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                {
                    result.AddError($"{name} needs a value");
                    return default!;
                }
                try { return read(name, value); }
                catch (CommandLineException e)
                {
                    result.AddError(e.Message);
                    return default!;
                }
            },
        };

    private static int WholeNumber(string flag, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new CommandLineException($"{flag}: '{value}' is not a whole number from {min} to {max}");

    private static double Pace(string flag, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double f) && f >= 0.05 && f <= 10
            ? f
            : throw new CommandLineException($"{flag}: '{value}' is not a number from 0.05 to 10");

    private static (int Width, int Height) WindowSize(string flag, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= DesktopOptions.MinWindowWidth and <= 16384 && h is >= DesktopOptions.MinWindowHeight and <= 16384)
            return (w, h);
        throw new CommandLineException($"{flag}: '{value}' is not a size WxH (at least {MinSize}), e.g. 540x960");
    }

    /// <summary>The picture is always a PNG, so its name says so; any other name would hold a picture it does not describe.</summary>
    private static string PngPath(string flag, string value) =>
        Path.GetExtension(DecodablePath(flag, value)).Equals(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileNameWithoutExtension(value).Length > 0
            ? value
            : throw new CommandLineException($"{flag}: '{value}' is not a file name ending in .png");

    /// <summary>
    /// A byte that is not UTF-8 reaches the program as U+FFFD, and the path made of that names another folder than the
    /// one asked for (the game would save where the player never looks): refused rather than guessed at.
    /// </summary>
    private static string DecodablePath(string flag, string value) =>
        !value.Contains('\uFFFD', StringComparison.Ordinal)
            ? value
            : throw new CommandLineException($"{flag}: '{value}' holds a byte that is not UTF-8 text, so it cannot be named as it was given; rename the folder or choose another");

    /// <summary>Scene names are file names under content/Scenes: no path separators or dots that could leave it.</summary>
    private static string SceneName(string flag, string value) =>
        value.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            ? value
            : throw new CommandLineException($"{flag}: '{value}' is not a scene name (letters, digits, '_' and '-')");

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    /// <summary>One flag: its option, and how its value goes into the options when it is given.</summary>
    private sealed record Flag(Option Option, Func<ParseResult, CommandLineOptions, CommandLineOptions> Apply)
    {
        public static Flag Of<T>(Option<T> option, Func<CommandLineOptions, T, CommandLineOptions> apply) =>
            new(option, (result, options) => result.GetResult(option) is null ? options : apply(options, result.GetValue(option)!));
    }
}
