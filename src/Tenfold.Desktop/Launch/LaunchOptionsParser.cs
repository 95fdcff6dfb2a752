using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tenfold.Content.Texts;
using Tenfold.Platform.Storage;

namespace Tenfold.Desktop.Launch;

/// <summary>
/// Reads the command line. A mistake (an unknown option, a missing or malformed value) is told in one
/// line on the error writer and gives exit code 2; --help and --version print and give 0.
/// </summary>
internal static class LaunchOptionsParser
{
    public const int USAGE_ERROR = 2;
    /// <summary>Characters of a value quoted in an error line, and of the whole line.</summary>
    public const int MAX_VALUE_SHOWN = 60;
    public const int MAX_ERROR_LENGTH = 400;

    /// <summary>
    /// Parses <paramref name="args"/>. Returns null when the program should go on with
    /// <paramref name="options"/>, otherwise the exit code to end with.
    /// </summary>
    public static int? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out LaunchOptions? options)
    {
        options = null;
        if (SoundsCommand.IsAskedFor(args)) return SoundsCommand.Run(args, output, error);
        if (Replays.VerifyCommand.IsAskedFor(args)) return Replays.VerifyCommand.Run(args, output, error);
        if (Replays.ReplayCommand.IsAskedFor(args)) return Replays.ReplayCommand.Parse(args, output, error, out options);
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for the saved game, logs and service files (default: " + LaunchOptions.DefaultDataDirectory() + ")",
            HelpName = "DIR",
            CustomParser = ParseDataDirectory,
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random generator, for a repeatable run",
            HelpName = "N",
            CustomParser = ParseSeed,
        };
        var windowSize = new Option<(int width, int height)?>("--window-size")
        {
            Description = "Window size in pixels (default: the size the window had when last closed; at the first launch, on a screen wider "
                + "than about 4:3 a 16:9 window with the board beside the tray using most of the screen's height, else the largest window "
                + $"of the game's tall shape that fits the screen, at most {LaunchOptions.DEFAULT_WIDTH}x{LaunchOptions.DEFAULT_HEIGHT})",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        var quitAfter = new Option<double?>("--quit-after")
        {
            Description = "End the program after this many real seconds, as if the window were closed",
            HelpName = "SECONDS",
            CustomParser = ParseQuitAfter,
        };
        var debug = new Option<bool>("--debug") { Description = "Turn on the debug aids and the engine's own log lines, and print every log line (otherwise only warnings and errors; the log file keeps every line)" };
        var noAds = new Option<bool>("--no-ads") { Description = "Remove banners, interstitials and app-open ads for good (rewarded videos stay)" };
        var settings = new Option<string>("--settings")
        {
            Description = "A JSON file of settings laid over the built-in ones",
            HelpName = "FILE",
            CustomParser = r => NonEmpty(r, "--settings", "a file name"),
        };
        var remoteConfig = new Option<string>("--remote-config")
        {
            Description = "Where the remote configuration is fetched from (an http(s) address or a file)",
            HelpName = "SOURCE",
            CustomParser = r => NonEmpty(r, "--remote-config", "an address or a file name"),
        };

        var stateFile = new Option<string>("--state-file")
        {
            Description = "Write the game's state as JSON to this file after every frame that changed it, for tools that drive the window",
            HelpName = "PATH",
            CustomParser = ParseStateFile,
        };
        var language = new Option<string>("--language")
        {
            Description = "The language of the game's texts for this run, over the system's and the one chosen in the pause popup: "
                + string.Join(", ", Languages.All.Select(l => l.code)),
            HelpName = "CODE",
            CustomParser = ParseLanguage,
        };

        // The commands are run before this parser sees the line (they take none of the game's options);
        // they are named here so that --help lists them.
        var simulate = new Command(Simulate.SimulateCommand.NAME, "Play many seeded matches with a bot and report how hard the road map is (see simulate --help)");
        var sounds = new Command(SoundsCommand.NAME, "Write the game's sounds as WAV files and print their levels (see sounds --help)");
        var verify = new Command(Replays.VerifyCommand.NAME, "Play a replay FILE without a window and say whether it reaches the score it claims");
        var replay = new Command(Replays.ReplayCommand.NAME, "Play a replay FILE in the window as it was played");
        var root = new RootCommand("Tenfold: place blocks on a 10 by 10 board and clear full rows and columns.")
        {
            dataDir, seed, windowSize, quitAfter, debug, noAds, settings, remoteConfig, stateFile, language, simulate, sounds, verify, replay,
        };
        // The game itself is the root's action: without one, a root with commands would ask for a command.
        root.SetAction(_ => 0);
        // "@file" arguments are not response files here: a data folder may well start with @.
        ParseResult result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        if (result.Errors.Count > 0 || result.CommandResult.Command != root)
        {
            string message = result.Errors.Count > 0
                ? string.Join(" ", result.Errors.Select(e => e.Message.Trim()).Distinct())
                : $"\"{result.CommandResult.Command.Name}\" is a command and comes first, before any option.";
            // The parser's own messages quote the tokens as given: the whole line is made printable too.
            error.WriteLine($"tenfold: {PrintableText.Of(message, MAX_ERROR_LENGTH)} (see --help)");
            return USAGE_ERROR;
        }
        // --help and --version answer and end; the root's own action is the game, started by the caller.
        if (result.Action is not null && result.Action != root.Action)
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });

        (int width, int height)? size = result.GetValue(windowSize);
        options = new LaunchOptions
        {
            dataDirectory = result.GetValue(dataDir) ?? LaunchOptions.DefaultDataDirectory(),
            seed = result.GetValue(seed),
            windowWidth = size?.width ?? LaunchOptions.DEFAULT_WIDTH,
            windowHeight = size?.height ?? LaunchOptions.DEFAULT_HEIGHT,
            windowSizeGiven = size is not null,
            quitAfterSeconds = result.GetValue(quitAfter),
            debug = result.GetValue(debug),
            noAds = result.GetValue(noAds),
            settingsFile = result.GetValue(settings),
            remoteConfigSource = result.GetValue(remoteConfig),
            stateFile = result.GetValue(stateFile),
            language = result.GetValue(language),
        };
        return null;
    }

    private static string? ParseDataDirectory(ArgumentResult result)
    {
        string? text = NonEmpty(result, "--data-dir", "a folder");
        if (text is null || RefusedDevice(result, "--data-dir", text, "folder")) return null;
        string full;
        try { full = Path.GetFullPath(text); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"--data-dir \"{Shown(text)}\" is not a usable folder name.");
            return null;
        }
        if (File.Exists(full))
        {
            result.AddError($"--data-dir \"{Shown(text)}\" is a file, not a folder.");
            return null;
        }
        return full;
    }

    // The folder must exist already: a mistyped path should fail at once rather than leave new folders about.
    private static string? ParseStateFile(ArgumentResult result)
    {
        string? text = NonEmpty(result, "--state-file", "a file name");
        if (text is null || RefusedDevice(result, "--state-file", text, "file")) return null;
        string full;
        try { full = Path.GetFullPath(text); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"--state-file \"{Shown(text)}\" is not a usable file name.");
            return null;
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(full))
        {
            result.AddError($"--state-file \"{Shown(text)}\" is a folder, not a file.");
            return null;
        }
        // The state file is replaced by a rename, which would take the place of whatever the path names.
        if (OutsideFile.NotAPlainFile(full) is { } notPlain)
        {
            result.AddError($"--state-file \"{Shown(text)}\" is not a plain file ({notPlain}); give a plain file or a new name.");
            return null;
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            result.AddError($"--state-file \"{Shown(text)}\": the folder \"{Shown(folder)}\" does not exist.");
            return null;
        }
        return full;
    }

    /// <summary>A device name (NUL, CON, COM1, ...) in the path: accepted by Windows and only failing later.</summary>
    private static bool RefusedDevice(ArgumentResult result, string option, string text, string what)
    {
        if (DeviceNames.FirstDevicePart(text) is not { } device) return false;
        result.AddError($"{option} \"{Shown(text)}\" names the device {Shown(device)}, not a {what}; give a plain {what} name.");
        return true;
    }

    private static string? ParseLanguage(ArgumentResult result)
    {
        string text = Single(result);
        if (Languages.Named(text) is { } found) return found.code;
        result.AddError($"--language needs one of {string.Join(", ", Languages.All.Select(l => l.code))} (got \"{Shown(text)}\").");
        return null;
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, whatever the system's language: "-5" passes,
    /// while "1,000", " 5" and 2147483648, one above the int range, are refused.
    /// </summary>
    private static int? ParseSeed(ArgumentResult result)
    {
        string text = Single(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        result.AddError($"--seed needs a whole number from {int.MinValue} to {int.MaxValue} (got \"{Shown(text)}\").");
        return null;
    }

    /// <summary>
    /// Splits at either case of x and needs exactly two parts, so "540x960x2" fails.
    /// NumberStyles.None allows digits only, which refuses "-540x960" and "540 x 960"; a number too
    /// big for an int fails TryParse in the same way. Both limits are inclusive.
    /// </summary>
    private static (int, int)? ParseWindowSize(ArgumentResult result)
    {
        string text = Single(result);
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= LaunchOptions.MIN_WINDOW_SIDE and <= LaunchOptions.MAX_WINDOW_SIDE
            && height is >= LaunchOptions.MIN_WINDOW_SIDE and <= LaunchOptions.MAX_WINDOW_SIDE)
            return (width, height);
        result.AddError($"--window-size needs WIDTHxHEIGHT in pixels, each from {LaunchOptions.MIN_WINDOW_SIDE} to {LaunchOptions.MAX_WINDOW_SIDE}, such as 540x960 (got \"{Shown(text)}\").");
        return null;
    }

    /// <summary>
    /// AllowDecimalPoint alone leaves out signs and exponents, so "-1" and "1e3" are refused and
    /// zero is the smallest value. TryParse still accepts words such as "NaN" and turns a huge
    /// number into infinity, which is why IsFinite is asked as well.
    /// </summary>
    private static double? ParseQuitAfter(ArgumentResult result)
    {
        string text = Single(result);
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
            && double.IsFinite(seconds))
            return seconds;
        result.AddError($"--quit-after needs a number of seconds, 0 or more, such as 3 or 2.5 (got \"{Shown(text)}\").");
        return null;
    }

    /// <summary>
    /// Refuses text that is blank after trimming but returns the text untrimmed, so spaces in a
    /// file name survive. When this gives null the error is already recorded, and callers only pass
    /// the null on.
    /// </summary>
    private static string? NonEmpty(ArgumentResult result, string option, string what)
    {
        string text = Single(result);
        if (text.Trim().Length > 0) return text;
        result.AddError($"{option} needs {what}.");
        return null;
    }

    /// <summary>A value as an error line quotes it: control characters escaped, cut to a readable length.</summary>
    internal static string Shown(string text) => PrintableText.Of(text, MAX_VALUE_SHOWN);

    /// <summary>
    /// The count is tested first because index 0 would throw if no value token had arrived.
    /// </summary>
    private static string Single(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
