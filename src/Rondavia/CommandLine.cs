/*
 * Turns the argument array into one typed options object or into a single message saying what is
 * wrong. Parse walks the arguments once from left to right, and options that carry a value pull it
 * from the next position, which moves the same index the loop uses. The first mistake ends the
 * walk, so the caller gets either a filled object with a null error or null with a message. Rules
 * that involve several options are checked after the walk, which is why the order on the command
 * line does not matter there. Nothing here touches the disk or starts anything: the object only
 * records what was asked for.
 */
using System.Globalization;

namespace Rondavia;

/// <summary>The program's options, parsed from its arguments.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// This text is separate from the switch in Parse, so a new option has to be added in both, and
    /// in PlayOptions too when it shapes a play.
    /// </summary>
    public const string Usage = """
        Usage: Rondavia [options]
          --headless          run without a window (no drawing, no sound)
          --frames N          run N frames, then quit as the close button does
          --scene K           start in scene K (0 main menu, 1 town)
          --seed S            seed of the game's random source
          --data-dir DIR      saves (default $XDG_DATA_HOME/Rondavia)
          --config-dir DIR    preference store (default $XDG_CONFIG_HOME/Rondavia)
          --log-dir DIR       log file (default $XDG_STATE_HOME/Rondavia)
          --screenshot PATH   window: save the last frame as a PNG
          --smoke DIR         window: menu for N frames, then the town for N frames; DIR/menu.png and DIR/town.png
          --tour DIR          development, window: visit every district and open every panel in both languages,
                              keeping a picture of each in DIR, then quit
          --smoke-click       with --smoke: wait for a click on Play from outside (its window point is written
                              to DIR/play.txt) instead of starting the town itself
          --uncapped          window: no 60 FPS cap (for measuring)
          --fixed-step        window: every frame advances 1/60 s of game time, so screenshots repeat
          --dev               developer extras in a release build
          --steps SCRIPT      developer: taps and typing, one step every 12 frames ("click:NAME;type:TEXT;lang:ru")
          --advert-wait S     seconds before an advert asked for is ready (default 120)
          --phone-script S    development: steps for the phone once the town runs ("open;app:App_Browser;go:news.rondavia;wait:1;capture:x.png")
          --place NAME        development: put the player at the named object once the scene is up (a screenshot of a room)
          --press NAME        development: press the named button once the scene is up
          --record FILE       record the play (starting files, every frame's input and frame time) into FILE
          --replay FILE       replay a recording in scratch folders (headless, as fast as it can) and compare
                              its end state with the recorded one
          --window            with --replay: replay in the window, at the recorded pace
          --real-speed        with --replay: headless at the recorded pace
          --fast              with --replay --window: as fast as it can
          --no-built-art      window: leave the art rasterised by the build unread, as a build without it
                              starts (for measuring a first start that rasterises)
          --bake-art DIR      rasterise every picture the scenes ask for into DIR (the build does this)
          --help              this text
        """;

    // Options that shape a play; a replay takes them from its recording instead.
    private static readonly string[] PlayOptions =
    [
        "--frames", "--scene", "--seed", "--data-dir", "--config-dir", "--steps", "--smoke", "--smoke-click",
        "--record", "--place", "--press", "--phone-script", "--advert-wait", "--tour",
    ];

    public bool Headless { get; private set; }

    public bool NoBuiltArt { get; private set; }

    public string? BakeArt { get; private set; }

    /// <summary>
    /// Null when the option was not given; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Stays 0, the main menu, when not given. Parse refuses negative numbers but sets no upper
    /// limit, so a number with no scene behind it can arrive here.
    /// </summary>
    public int Scene { get; private set; }

    /// <summary>
    /// Null means no seed was given, which keeps it distinct from an explicit seed of 0.
    /// </summary>
    public ulong? Seed { get; private set; }

    public string? DataDir { get; private set; }

    public string? ConfigDir { get; private set; }

    public string? LogDir { get; private set; }

    public string? Screenshot { get; private set; }

    public string? SmokeDir { get; private set; }

    public bool SmokeClick { get; private set; }

    public string? TourDir { get; private set; }

    public bool FixedStep { get; private set; }

    public bool Uncapped { get; private set; }

    public bool Dev { get; private set; }

    public string? Steps { get; private set; }

    public string? Place { get; private set; }

    public string? Press { get; private set; }

    public bool Help { get; private set; }

    /// <summary>
    /// Null means not given, while 0 is a valid wait. A parsed value is finite and not negative.
    /// </summary>
    public double? AdvertWait { get; private set; }

    public string? PhoneScript { get; private set; }

    public string? Record { get; private set; }

    public string? Replay { get; private set; }

    /// <summary>
    /// Can be true only together with Replay, as can RealSpeed and Fast; Parse refuses them
    /// otherwise.
    /// </summary>
    public bool Window { get; private set; }

    public bool RealSpeed { get; private set; }

    public bool Fast { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var line = new CommandLine();
        error = null;
        // Holds the first play option met, so that the message about a clash with --replay can
        // name it.
        string? playOption = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Takes the argument after the current one and steps the loop index onto it, so the
            // loop's own increment then passes over it: with "--frames 5 --dev", i goes from 0 to
            // 1 here and the next round starts at 2. Returns null at the end of the array. The
            // argument is taken whatever it looks like, even when it begins with dashes.
            string? Value()
            {
                if (i + 1 >= args.Length)
                {
                    return null;
                }

                i++;
                return args[i];
            }

            // Runs before the switch takes any value, so it sees option names only; a value that
            // happens to spell a play option is not counted.
            if (Array.IndexOf(PlayOptions, arg) >= 0)
            {
                playOption ??= arg;
            }

            switch (arg)
            {
                case "--window":
                    line.Window = true;
                    break;
                case "--real-speed":
                    line.RealSpeed = true;
                    break;
                case "--fast":
                    line.Fast = true;
                    break;
                case "--record":
                    // Missing runs only when there is no value. It sets the error and yields null,
                    // and the check below the switch then ends the parse.
                    line.Record = Value() ?? Missing(arg, out error);
                    break;
                case "--replay":
                    line.Replay = Value() ?? Missing(arg, out error);
                    break;
                case "--headless":
                    line.Headless = true;
                    break;
                case "--uncapped":
                    line.Uncapped = true;
                    break;
                case "--fixed-step":
                    line.FixedStep = true;
                    break;
                case "--smoke-click":
                    line.SmokeClick = true;
                    break;
                case "--dev":
                    line.Dev = true;
                    break;
                case "--no-built-art":
                    line.NoBuiltArt = true;
                    break;
                case "--bake-art":
                    line.BakeArt = Value() ?? Missing(arg, out error);
                    break;
                case "--help" or "-h":
                    // Only noted here; parsing goes on, so a mistake later in the arguments still
                    // gives null and an error rather than the help flag.
                    line.Help = true;
                    break;
                case "--frames":
                    // A missing value reaches TryInt as null and fails there, so it gets the same
                    // message as a bad number.
                    if (!TryInt(Value(), 1, out int frames))
                    {
                        error = "--frames needs a whole number of at least 1";
                        return null;
                    }

                    line.Frames = frames;
                    break;
                case "--scene":
                    if (!TryInt(Value(), 0, out int scene))
                    {
                        error = "--scene needs a scene number (0 or more)";
                        return null;
                    }

                    line.Scene = scene;
                    break;
                case "--seed":
                    // NumberStyles.None accepts digits alone: "42" passes, while "-1", "+42" and "
                    // 42" are refused, as is a number too large for 64 bits.
                    if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    line.Seed = seed;
                    break;
                case "--data-dir":
                    // Folder assigns the error on each call, with null for a good value. That
                    // loses nothing, because an earlier error would already have ended the parse.
                    line.DataDir = Folder(arg, Value(), out error);
                    break;
                case "--config-dir":
                    line.ConfigDir = Folder(arg, Value(), out error);
                    break;
                case "--log-dir":
                    line.LogDir = Folder(arg, Value(), out error);
                    break;
                case "--screenshot":
                    line.Screenshot = Value() ?? Missing(arg, out error);
                    break;
                case "--place":
                    line.Place = Value() ?? Missing(arg, out error);
                    break;
                case "--press":
                    line.Press = Value() ?? Missing(arg, out error);
                    break;
                case "--smoke":
                    line.SmokeDir = Value() ?? Missing(arg, out error);
                    break;
                case "--tour":
                    line.TourDir = Value() ?? Missing(arg, out error);
                    break;
                case "--steps":
                    line.Steps = Value() ?? Missing(arg, out error);
                    break;
                case "--advert-wait":
                    // Written as !(wait >= 0) because comparisons with NaN are false: "wait < 0"
                    // would let NaN through. Fractions and exponents are accepted, so "1.5" and
                    // "1e2" (100 seconds) both pass.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double wait) || !(wait >= 0) || double.IsInfinity(wait))
                    {
                        error = "--advert-wait needs a number of seconds (0 or more)";
                        return null;
                    }

                    line.AdvertWait = wait;
                    break;
                case "--phone-script":
                    line.PhoneScript = Value() ?? Missing(arg, out error);
                    break;
                // Also reached by a bare word that no option took as its value, and by a known
                // option in different letter case, since the match is exact.
                default:
                    error = $"unknown option \"{arg}\"";
                    return null;
            }

            // One check serves the cases that set the error and break instead of returning.
            if (error is not null)
            {
                return null;
            }
        }

        // Has to wait for the end of the loop, as --replay may come before or after the option it
        // clashes with. Options outside PlayOptions, such as --log-dir and --screenshot, stay
        // allowed.
        if (line.Replay is not null && playOption is not null)
        {
            // The recording holds the play's settings and files; a replay never plays over the player's folders.
            error = $"--replay takes the play's settings and files from the recording; {playOption} cannot go with it";
            return null;
        }

        if (line.Replay is null && (line.Window || line.RealSpeed || line.Fast))
        {
            error = "--window, --real-speed and --fast go with --replay";
            return null;
        }

        if (line.Replay is not null && line.Window && line.Headless)
        {
            error = "--window and --headless cannot go together";
            return null;
        }

        return line;
    }

    // An empty folder would silently mean the default one: say so instead.
    private static string? Folder(string option, string? value, out string? error)
    {
        // Null gives the first message and a blank text such as "  " the second. Trimming serves
        // the test only: the folder is returned with its spaces as typed.
        error = value is null ? $"{option} needs a value" : value.Trim().Length == 0 ? $"{option} needs a folder, not an empty text" : null;
        return value;
    }

    /// <summary>
    /// The result is null on each call; the return type is there so the call can stand on the right
    /// of ?? in an assignment.
    /// </summary>
    private static string? Missing(string option, out string? error)
    {
        error = $"{option} needs a value";
        return null;
    }

    /// <summary>
    /// The minimum itself is accepted. A leading sign is allowed, so "+5" gives 5 and "-3" parses
    /// but fails the minimum; "1.5", " 5" and numbers beyond the int range do not parse. After a
    /// false result the value must not be used, since it may hold the number that was too small.
    /// </summary>
    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;
}
