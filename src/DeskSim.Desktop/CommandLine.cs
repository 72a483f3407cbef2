/*
 * Turns the argument list into one settings object, in a single pass from left to right. Parse
 * starts from an instance holding the defaults, and each recognised option overwrites its
 * property; the setters are private, so callers only read the result. Bad input surfaces as a
 * FormatException whose message names the option or the text at fault. Options are not checked
 * against each other here.
 */
using System.Globalization;
using DeskSim.App.Screens.Display;

namespace DeskSim.Desktop;

/// <summary>The options of the desksim command.</summary>
public sealed class CommandLine
{
    public string? Screen { get; private set; }
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public string? Script { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; private set; }
    public string? ScreenshotFile { get; private set; }
    /// <summary>
    /// Null when the option is absent, so a caller can tell that from a given count, which is at
    /// least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public bool Stats { get; private set; }
    public bool RealTime { get; private set; }

    /// <summary>
    /// Plain text that nothing ties to the parser: a new option or a changed default size has to be
    /// edited here as well.
    /// </summary>
    public const string Usage = """
        desksim - step into the desktops of several generations of operating systems

        usage: desksim [options]
               desksim translations lookup TEXT LANGUAGE | shape TEXT | check | add TEXT [LANGUAGE=MEANING...]
                                    | set TEXT LANGUAGE MEANING | pending TEXT [LANGUAGE...] | build | status

          --screen NAME        start on the named screen
          --data-dir DIR       keep preferences, settings and logs in DIR (also DESKSIM_DATA_DIR)
          --headless           no window: frames run as fast as possible, 1/60 s of game time each
          --script FILE        run an automation script, exit 0 when every step passes,
                               1 at the first failing step, 2 when the script cannot be read
          --size WxH           window size (default 1280x720)
          --fullscreen         start in full screen
          --screenshot FILE    save a PNG of the window after --frames N frames (default 60), then end
          --frames N           frames to run before the screenshot (or before ending)
          --stats              print frame-time median and p99 when the app ends
          --real-time          a script's frames take the time that passed, not 1/60 s each
          --help               this text
          --version            the program's version
        """;

    /// <summary>
    /// An empty list yields the defaults, a repeated option keeps its last value, and the first bad
    /// argument throws, so no half-filled object is returned.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the loop's own index past the value, so call it once per option. A following
            // "--stats" counts as a missing value, while a single dash passes: "--screen -h" sets
            // Screen to "-h".
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--screen": cl.Screen = Value(); break;
                case "--data-dir": cl.DataDir = Value(); break;
                case "--headless": cl.Headless = true; break;
                case "--script": cl.Script = Value(); break;
                case "--help" or "-h": cl.Help = true; break;
                case "--version": cl.Version = true; break;
                case "--fullscreen": cl.FullScreen = true; break;
                case "--stats": cl.Stats = true; break;
                case "--real-time": cl.RealTime = true; break;
                case "--screenshot": cl.ScreenshotFile = Value(); break;
                case "--frames":
                    var f = Value();
                    // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail, as does a
                    // number too large for an int.
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new FormatException($"--frames needs a positive whole number, not '{f}'");
                    cl.Frames = n;
                    break;
                case "--size":
                    var s = Value();
                    var parts = s.Split('x', 'X');
                    // The length test comes first because parts[1] may not exist: "800" gives one
                    // part. "800x" gives two, but the empty second one fails to parse.
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 320 || h < 180 || w > 16384 || h > 16384)
                        throw new FormatException($"--size needs WIDTHxHEIGHT between 320x180 and 16384x16384, not '{s}'");
                    cl.Width = w;
                    cl.Height = h;
                    break;
                // Matching is case-sensitive, and a bare word that no option took as its value
                // ends here too.
                default:
                    throw new FormatException($"unknown option '{a}' (see --help)");
            }
        }
        return cl;
    }
}
