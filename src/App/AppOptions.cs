/*
 * Turns the argument list into one object that the rest of the program reads and cannot change, as
 * the setters are private. Parse starts from the defaults, walks the arguments once, lets flags
 * that need a value consume the next argument, and checks numbers on the spot, with ParseLong for
 * the whole ones. Anything unknown, incomplete or out of range ends in a UsageException, so a
 * caller that gets an object back has values within the ranges checked here. Nullable properties
 * stay null when their flag is absent, which keeps "not given" apart from a given 0 or false.
 */
using System.Globalization;

namespace Vantage.App;

/// <summary>The command line, parsed.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null sets no limit; 0 is accepted and is a limit like any other.
    /// </summary>
    public long? Frames { get; private set; }
    /// <summary>
    /// Positive and finite, since Parse refuses other values.
    /// </summary>
    public float FixedDt { get; private set; } = 1f / 60f;
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public bool Validate { get; private set; }
    /// <summary>
    /// Null when not given, so that 0 and negative numbers remain usable seeds.
    /// </summary>
    public int? Seed { get; private set; }
    public bool Help { get; private set; }
    public bool NoVsync { get; private set; }
    public string? LevelFile { get; private set; }

    /// <summary>Levels the bot plays; <see cref="int.MaxValue"/> for "all" (resolved against the list at start).</summary>
    public int? Autoplay { get; private set; }
    /// <summary>
    /// Set together with Autoplay, so code that only asks whether the bot plays can test Autoplay
    /// for null and leave this one alone.
    /// </summary>
    public bool AutoplayAll { get; private set; }
    public float LevelTimeout { get; private set; } = 120f;
    public bool AutoplayCaught { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public string? ReportFile { get; private set; }
    public bool FrameStats { get; private set; }
    public bool LowGraphics { get; private set; }

    /// <summary>In the window: keep the camera turning with a held drag that never lets go (for measuring).</summary>
    public bool Orbit { get; private set; }

    /// <summary>With <see cref="Placer"/>: the level file whose placer --place runs.</summary>
    public string? PlaceLevel { get; private set; }
    /// <summary>
    /// Set by the same flag as PlaceLevel: after a successful parse both are given or both are
    /// null.
    /// </summary>
    public string? Placer { get; private set; }

    /// <summary>Show a finger that follows the pointer (for recording videos).</summary>
    public bool ShowFinger { get; private set; }

    /// <summary>True or false when the command line asks for fullscreen or a window; null leaves the player's setting.</summary>
    public bool? Fullscreen { get; private set; }

    /// <summary>Drag sensitivity for this run, 0.25..3; null leaves the player's setting.</summary>
    public float? Sensitivity { get; private set; }

    /// <summary>Frame-rate cap for this run (0: none); null leaves the player's setting.</summary>
    public int? FrameRateCap { get; private set; }

    /// <summary>One line per flag, for --help and for a bad command line.</summary>
    public const string Usage = """
        Usage: Vantage [flags]
          (no flags)          open the window and play
          --headless          no window; run the loop at a fixed frame time as fast as it can
          --frames N          stop after N frames and exit 0
          --fixed-dt S        frame time in seconds for --headless (default 0.016667)
          --data-dir DIR      where preferences and other per-user files live (default: the per-user data folder)
          --content DIR       read content from DIR instead of the shipped content
          --validate          load all content, print every problem to standard error, exit 0 only if there is no error
          --seed N            seed of the random draws (default: from the clock)
          --no-vsync          draw as fast as possible (for measuring)
          --level FILE        play one level file instead of the level list (nothing saved, no analytics)
          --autoplay N|all    let the bot play N levels (or every level of the list) from the saved progress on;
                              without --data-dir from the first level, saving nothing
          --level-timeout S   seconds of game time the bot gives a level before it gives up (default 120)
          --autoplay-caught   with --autoplay: walk a driven character into the guard instead of home (plays a lost level)
          --screenshot-dir D  with --autoplay in the window: save start, solve and end screenshots of each level
          --report FILE       with --autoplay: write a JSON report of the levels played
          --show-finger       show a finger picture that follows the pointer, for recording videos
          --place LEVEL PATH  run the object placer at PATH in the level file and write its copies into the file
          --fullscreen        start fullscreen (F11 or Alt+Enter switch in the game)
          --windowed          start in a window
          --sensitivity X     drag sensitivity for this run, 0.25 to 3 (default: the player's setting, 1 at first)
          --fps-cap N         at most N frames a second for this run, 0 for no cap (with vsync off)
          --frame-stats       in the window: print mean, p50, p99 and max frame time at exit
          --low-graphics      draw without shadows, outlines, patterns and anti-aliasing
          --orbit             in the window: keep the camera turning with a drag that never lets go (for measuring)
          --help              show this help
        """;

    /// <summary>Parses the arguments; throws <see cref="UsageException"/> on anything it does not know.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the flag and moves the loop's own index onto it, so the
            // loop does not read it as a flag. For "--frames 10 --headless", i goes from 0 to 1
            // here and the loop goes on at 2. The text is taken as it stands, leading dash
            // included, which is what lets "--seed -5" work.
            string Value()
            {
                if (i + 1 >= args.Count) throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = ParseLong(a, Value(), min: 0); break;
                case "--fixed-dt":
                {
                    var v = Value();
                    // The invariant culture makes "0.02" mean the same on every machine. Writing
                    // !(dt > 0) instead of dt <= 0 also turns away NaN, for which both comparisons
                    // are false; the finite check stops infinity, which a number too large for a
                    // float, such as 1e39, parses to.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0) || !float.IsFinite(dt))
                        throw new UsageException($"--fixed-dt wants a positive number of seconds, not '{v}'");
                    o.FixedDt = dt;
                    break;
                }
                case "--data-dir": o.DataDir = Value(); break;
                case "--content": o.ContentDir = Value(); break;
                case "--validate": o.Validate = true; break;
                // The bounds are those of int, so the cast cannot lose anything.
                case "--seed": o.Seed = (int)ParseLong(a, Value(), min: int.MinValue, max: int.MaxValue); break;
                case "--no-vsync": o.NoVsync = true; break;
                case "--level": o.LevelFile = Value(); break;
                case "--autoplay":
                {
                    var v = Value();
                    // Only the exact lower-case word counts as all; other text must be a whole
                    // number of at least 1, so "0" is refused.
                    if (v == "all") { o.AutoplayAll = true; o.Autoplay = int.MaxValue; }
                    else o.Autoplay = (int)ParseLong(a, v, min: 1, max: int.MaxValue);
                    break;
                }
                case "--level-timeout":
                {
                    var v = Value();
                    // Guarded like --fixed-dt: zero, negative numbers, NaN and infinity are
                    // refused.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !(t > 0) || !float.IsFinite(t))
                        throw new UsageException($"--level-timeout wants a positive number of seconds, not '{v}'");
                    o.LevelTimeout = t;
                    break;
                }
                case "--autoplay-caught": o.AutoplayCaught = true; break;
                case "--screenshot-dir": o.ScreenshotDir = Value(); break;
                case "--report": o.ReportFile = Value(); break;
                // Takes two arguments, and the order of the calls is the order on the command
                // line: the level file, then the path in it. With only one given, the second call
                // throws.
                case "--place": o.PlaceLevel = Value(); o.Placer = Value(); break;
                case "--show-finger": o.ShowFinger = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                // Shares a property with --fullscreen, so when both are given the later one holds.
                case "--windowed": o.Fullscreen = false; break;
                case "--sensitivity":
                {
                    var v = Value();
                    // Both ends are allowed. The negated range also refuses NaN, and its upper end
                    // refuses infinity, so no finite check is needed.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var k) || !(k >= 0.25f && k <= 3f))
                        throw new UsageException($"--sensitivity wants a number from 0.25 to 3, not '{v}'");
                    o.Sensitivity = k;
                    break;
                }
                // 0 passes because it stands for no cap; 1000 is the highest cap accepted.
                case "--fps-cap": o.FrameRateCap = (int)ParseLong(a, Value(), min: 0, max: 1000); break;
                case "--frame-stats": o.FrameStats = true; break;
                case "--low-graphics": o.LowGraphics = true; break;
                case "--orbit": o.Orbit = true; break;
                // Only sets the property; parsing goes on, so an unknown flag after --help still
                // throws.
                case "--help": case "-h": o.Help = true; break;
                // Matching is exact and case-sensitive, and a bare word that is no flag's value
                // lands here as well.
                default: throw new UsageException($"unknown flag '{a}'");
            }
        }
        // Checked after the loop, so the pair is refused in whichever order it was given.
        if (o.Orbit && o.Autoplay is not null) throw new UsageException("--orbit and --autoplay both drive the pointer; give one of them");
        return o;
    }

    /// <summary>
    /// Reads a whole number with both bounds inclusive; by default they span the full range of
    /// long. A sign and surrounding spaces are accepted, decimals and thousands separators are not.
    /// Text that does not parse, a number too big for a long and one outside the bounds end in the
    /// same exception, which names the flag. Callers that cast to int must pass bounds that fit
    /// one.
    /// </summary>
    private static long ParseLong(string flag, string text, long min = long.MinValue, long max = long.MaxValue)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new UsageException($"{flag} wants a whole number, not '{text}'");
        return v;
    }
}
