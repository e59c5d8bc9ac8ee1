/*
 * Turns the argument array into one object of settings, or into a message about the first mistake.
 * Parse walks the array once: plain switches set their property directly, while an option with a
 * value takes the next argument and passes it to Apply, which checks, converts and stores it. The
 * properties have private setters, so a caller can only read what Parse produced. An option that
 * was not given leaves its property null or false, which keeps "not given" apart from a real value
 * such as 0.
 */
using System.Globalization;
using Engine;

namespace Game.App;

/// <summary>The game's command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// An option that takes a value appears in three places that must agree: this text, the case
    /// list in Parse and the switch in Apply.
    /// </summary>
    public const string Usage = """
        usage: Game.App [options]
          --scene NAME        start in another scene (default Main)
          --lang CODE         language (en, fr, it, de, es, pt, ru, zh-Hans, or any other code)
          --profile DIR       folder of the progress store and the log
          --seed N            seed of the random service
          --headless          no window; fixed frame time of 1/60 s, as fast as possible
          --frames N          stop after N frames (0: after the first frame)
          --seconds S         stop after S seconds (0: after the first frame)
          --screenshot FILE   save the last frame as a PNG before quitting
          --script FILE       play timed input events (wait, click, key, mouse, screenshot);
                              headless with no --frames or --seconds, the run ends with the script
          --fixed-step        in the window too, step the world by the headless frame time
                              each frame, whatever the clock (script waits follow it)
          --trace FILE        write one line a frame: the frame, the random draws so far
                              and their checksum, each camera's image-effect passes
          --window WxH        the window's size in pixels (default 1280x720)
          --log-stdout        copy the log to standard output
          --map-image FILE    build the scene (--scene, default the first level) without a window,
                              draw its layout seen from above into a PNG and quit
          --level-file PATH   build the level the file names from it instead of the shipped one
                              (and start there); the level is built again when the file changes
        """;

    /// <summary>
    /// Null when the option is absent. If it is repeated, the last value wins, because each one
    /// simply overwrites the property; the other options with values behave the same way.
    /// </summary>
    public string? Scene { get; private set; }

    public string? Language { get; private set; }

    public string? Profile { get; private set; }

    /// <summary>
    /// Null means no seed was given, which differs from --seed 0. Negative seeds are accepted.
    /// </summary>
    public int? Seed { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Frames to run (null: no limit).</summary>
    public long? Frames { get; private set; }

    /// <summary>Seconds to run (null: no limit).</summary>
    public double? Seconds { get; private set; }

    public string? Screenshot { get; private set; }

    public string? Script { get; private set; }

    public bool LogStdout { get; private set; }

    /// <summary>The window's size in pixels (null: the host's default).</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>The window steps the world by the headless frame time, not the clock's.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>Where the frame trace goes (null: no trace).</summary>
    public string? Trace { get; private set; }

    /// <summary>Where the scene's map goes (null: play as usual).</summary>
    public string? MapImage { get; private set; }

    /// <summary>A level file on disk to build its scene from (null: the shipped levels).</summary>
    public string? LevelFile { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        // Filled in as the arguments are read, but handed out only if all of them are valid; a
        // mistake returns null and drops what was set before it.
        var result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Advances the loop's own i, so the loop does not read the value again as an option.
            // For "--frames 10 --headless", i moves from 0 to 1 here and the loop goes on at 2.
            // The next argument is taken whatever it looks like, even if it starts with dashes.
            // Null means the option came last.
            string? Value()
            {
                if (i + 1 >= args.Length)
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--headless":
                    result.Headless = true;
                    break;
                case "--log-stdout":
                    result.LogStdout = true;
                    break;
                case "--fixed-step":
                    result.FixedStep = true;
                    break;
                // Only records the request and reads on, so a mistake later in the line still
                // makes Parse return null.
                case "--help" or "-h":
                    result.Help = true;
                    break;
                case "--scene" or "--lang" or "--profile" or "--seed" or "--frames" or "--seconds" or "--screenshot" or "--script" or "--trace" or "--map-image" or "--level-file" or "--window":
                    var value = Value();
                    if (value is null)
                    {
                        error = $"{LogText.Escape(arg)} needs a value";
                        return null;
                    }

                    // Apply writes error on both outcomes: null when the value is good, so a
                    // successful Parse ends with a null error, and the reason when it is not.
                    if (!result.Apply(arg, value, out error))
                    {
                        return null;
                    }

                    break;
                default:
                    error = $"unknown option '{LogText.Escape(arg)}'";
                    return null;
            }
        }

        return result;
    }

    /// <summary>
    /// Expects an option from the value list in Parse. Returns false with the reason in error, and
    /// then leaves the option's property untouched. Numbers are read with the invariant culture, so
    /// "1.5" means the same on a machine whose locale writes a decimal comma.
    /// </summary>
    private bool Apply(string option, string value, out string? error)
    {
        error = null;
        // The "or" patterns all belong to the "is" test, so the blank check applies to each option
        // listed, not just the last. A value of spaces is refused here, but an accepted one is
        // stored untrimmed.
        if (option is "--profile" or "--screenshot" or "--script" or "--trace" or "--map-image" or "--level-file" && value.Trim().Length == 0)
        {
            error = $"{option} wants a file name";
            return false;
        }

        // There is no default case: an option added to the list in Parse but not here would be
        // accepted and have no effect.
        switch (option)
        {
            case "--scene":
                Scene = value;
                break;
            case "--lang":
                Language = value;
                break;
            case "--profile":
                Profile = value;
                break;
            case "--screenshot":
                Screenshot = value;
                break;
            case "--script":
                Script = value;
                break;
            case "--trace":
                Trace = value;
                break;
            case "--map-image":
                MapImage = value;
                break;
            case "--level-file":
                LevelFile = value;
                break;
            case "--seed":
                // TryParse also fails on overflow, so 3000000000 is refused rather than wrapped,
                // since it does not fit an int.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"--seed wants a whole number, not '{LogText.Escape(value)}'";
                    return false;
                }

                Seed = seed;
                break;
            case "--frames":
                // The integer style allows a leading sign, so "-1" parses and has to be refused by
                // the range test. Zero is valid and is not the same as null, which means no limit.
                if (!long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 0)
                {
                    error = $"--frames wants a count (0 or more), not '{LogText.Escape(value)}'";
                    return false;
                }

                Frames = frames;
                break;
            case "--seconds":
                // The float style accepts forms such as "1e3" as well as NaN and infinity. NaN
                // would slip past "seconds < 0", since comparisons with it are false, so the
                // finite test is needed.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
                {
                    error = $"--seconds wants a number of seconds (0 or more), not '{LogText.Escape(value)}'";
                    return false;
                }

                Seconds = seconds;
                break;
            case "--window":
                var parts = value.Split('x');
                // NumberStyles.None permits digits only, so signs and spaces fail. "1280x720"
                // splits into two parts and passes; "1280", "1280X720" and "1x2x3" give one, one
                // and three parts and are refused. Each side must be from 1 to 16384, both ends
                // included.
                if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                    || width is < 1 or > 16384 || height is < 1 or > 16384)
                {
                    error = $"--window wants a size such as 1280x720, not '{LogText.Escape(value)}'";
                    return false;
                }

                WindowSize = (width, height);
                break;
        }

        return true;
    }
}
