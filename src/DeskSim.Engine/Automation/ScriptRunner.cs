/*
 * Plays a parsed script of steps against a running app through its host and reports the first step
 * that fails. Run hands each step to Execute, which sends pointer and key input, lets frames pass
 * or checks the app's state, and gets back null for a pass or a sentence saying what went wrong.
 * Objects are found through Resolve, and the checks on log and text are shared by the expect and
 * await steps. Input takes effect only as host.Frame() runs, so the order of input calls and
 * frames is the heart of each action. Leading preference steps can be applied by a caller first
 * and then skipped in Run.
 */
using System.Globalization;
using System.Numerics;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Automation;

/// <summary>
/// Drives the app as a user would, step by step. Exit codes: 0 every step passed, 1 a step failed,
/// 2 the script could not be read.
/// </summary>
public sealed class ScriptRunner
{
    // Bounded waits: a step that waits for something never runs longer than this many frames.
    private const int DragSteps = 10;

    private readonly IAutomationHost host;
    /// <summary>
    /// Called afresh at each log check, so lines written while the script runs are seen.
    /// </summary>
    private readonly Func<IReadOnlyList<string>> logLines;
    private readonly TextWriter errors;
    /// <summary>
    /// Number of log lines present at construction. Log checks start at this index: with 40 lines
    /// then, the first line that can match is lines[40]. Construct the runner before the activity
    /// whose log output a script should see.
    /// </summary>
    private readonly int logStart;

    public ScriptRunner(IAutomationHost host, Func<IReadOnlyList<string>> logLines, TextWriter errors)
    {
        this.host = host;
        this.logLines = logLines;
        this.errors = errors;
        logStart = logLines().Count;
    }

    /// <summary>
    /// Asked of the host at each use and not kept, so a step works on the world the host gives at
    /// that moment.
    /// </summary>
    private World World => host.World;

    private IPreferences Prefs => World.Services.Get<IPreferences>();

    /// <summary>The preference steps at the top of a script, to apply before the first screen is created.</summary>
    public static List<ScriptStep> LeadingPreferences(IReadOnlyList<ScriptStep> steps) =>
        steps.TakeWhile(s => s.IsPreference).ToList();

    /// <summary>
    /// Static, so leading preferences can be applied without a runner or a world. Other verbs fall
    /// through without effect. A malformed number throws, which Run reports as a failure when the
    /// step comes through Execute.
    /// </summary>
    public static void ApplyPreference(IPreferences prefs, ScriptStep s)
    {
        switch (s.Verb)
        {
            case "pref": prefs.SetString(s.Args[0], s.Args[1]); break;
            case "pref-int": prefs.SetInt(s.Args[0], int.Parse(s.Args[1], CultureInfo.InvariantCulture)); break;
            case "unpref": prefs.DeleteKey(s.Args[0]); break;
        }
    }

    /// <summary>Runs the steps after <paramref name="skip"/> (the leading preferences already applied).</summary>
    public int Run(IReadOnlyList<ScriptStep> steps, int skip = 0)
    {
        // Skip counts steps, not script lines; the line number in a report comes from the step
        // itself.
        foreach (var step in steps.Skip(skip))
        {
            string? failure;
            try
            {
                // Once the app has ended, a step fails without being executed, except "expect
                // ended", which is there to confirm just that.
                failure = World.Ended && !(step.Verb == "expect" && step.Args[0] == "ended") ? "the app has ended" : Execute(step);
            }
            catch (Exception e)
            {
                // An exception, such as a number that does not parse or a missing argument,
                // becomes an ordinary step failure, so the caller still gets exit code 1 and the
                // script line.
                failure = $"{e.GetType().Name}: {e.Message}";
            }
            if (failure == null) continue;
            errors.WriteLine($"line {step.Line}: {step.Source}");
            errors.WriteLine($"  {failure}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Returns null when the step passed, otherwise the reason, which Run prints under the step's
    /// source line.
    /// </summary>
    private string? Execute(ScriptStep s)
    {
        var a = s.Args;
        switch (s.Verb)
        {
            case "wait":
                Wait(double.Parse(a[0], CultureInfo.InvariantCulture));
                return null;
            case "frames":
                Frames(int.Parse(a[0], CultureInfo.InvariantCulture));
                return null;
            case "tap":
                {
                    var (o, err) = Resolve(a[0], mustBeActive: true);
                    if (o == null) return err;
                    // The object is not called directly: the pointer presses at the centre of its
                    // bounding box, and the app's own input handling decides what receives it.
                    Tap(o.WorldRect.Center);
                    return null;
                }
            case "drag":
                {
                    var (o, err) = Resolve(a[0], mustBeActive: true);
                    if (o == null) return err;
                    var d = new Vector2(Float(a[1]), Float(a[2]));
                    var start = o.WorldRect.Center;
                    World.Input.PointerMove(start);
                    World.Input.PointerDown(start);
                    // The press gets a frame of its own before any movement.
                    host.Frame();
                    for (var i = 1; i <= DragSteps; i++)
                    {
                        // Moves in equal parts, one a frame: a drag of 100 units to the right
                        // passes 10, 20 and so on up to 100. With the press and release frames,
                        // the whole drag takes 12 frames.
                        World.Input.PointerMove(start + d * i / DragSteps);
                        host.Frame();
                    }
                    World.Input.PointerUp(start + d);
                    host.Frame();
                    return null;
                }
            case "scroll":
                {
                    var (o, err) = Resolve(a[0], mustBeActive: true);
                    if (o == null) return err;
                    World.Input.Scroll(o.WorldRect.Center, Float(a[1]));
                    host.Frame();
                    return null;
                }
            case "type":
                World.Input.Text(a[0]);
                host.Frame();
                return null;
            case "key":
                {
                    var (key, mods) = ParseKey(a[0]);
                    // An unknown key fails here, before any input is sent or a frame is run.
                    if (key == Key.None) return $"unknown key '{a[0]}'";
                    World.Input.KeyPress(key, mods);
                    host.Frame();
                    return null;
                }
            case "choose":
                return Choose(a[0], int.Parse(a[1], CultureInfo.InvariantCulture));
            case "expect":
                return Expect(a);
            case "pref":
            case "pref-int":
            case "unpref":
                ApplyPreference(Prefs, s);
                return null;
            case "screenshot":
                if (!host.CanScreenshot)
                {
                    // Only a notice: the step still passes, so the same script can finish with
                    // exit code 0 in a headless run.
                    errors.WriteLine($"line {s.Line}: screenshot skipped: no window (headless run)");
                    return null;
                }
                host.Screenshot(a[0]);
                return null;
            case "dump":
                TreeDump.Write(World, a[0]);
                return null;
            case "await":
                return Await(a);
        }
        return $"unknown step '{s.Verb}'";
    }

    /// <summary>
    /// Runs frames in real time (about sixty a second) until the log or a text shows what is awaited: the world
    /// outside (a mail server, a page, a video) keeps its own time, which game time cannot wait for.
    /// </summary>
    private string? Await(IReadOnlyList<string> a)
    {
        var textual = a[0] == "text";
        // The time limit is optional and comes last: "text", target, wanted text and seconds make
        // four arguments, the log form with seconds makes three.
        var given = a.Count == (textual ? 4 : 3);
        var seconds = given ? double.Parse(a[^1], CultureInfo.InvariantCulture) : ScriptParser.DefaultAwaitSeconds;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frame = TimeSpan.FromSeconds(1.0 / 60);
        while (true)
        {
            // The condition is tested before the end of the app and the time limit, so a limit of
            // 0 still gets one test, and a condition met in the last frame passes.
            var (held, found) = textual ? TextHolds(a[1], a[2]) : LogHolds(a[1]);
            if (held) return null;
            if (World.Ended) return $"the app ended while waiting; {found}";
            if (clock.Elapsed.TotalSeconds >= seconds) return $"not within {seconds.ToString(CultureInfo.InvariantCulture)} s (real time): {found}";
            var start = clock.Elapsed;
            host.Frame();
            // Sleeps only for what the frame left of its sixtieth of a second: after 5 ms of work,
            // about 11.7 ms. A frame that overran is followed at once by the next.
            var rest = frame - (clock.Elapsed - start);
            if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        }
    }

    private (bool Held, string Found) LogHolds(string text)
    {
        var lines = logLines();
        for (var i = Math.Min(logStart, lines.Count); i < lines.Count; i++)
            if (lines[i].Contains(text, StringComparison.Ordinal)) return (true, "");
        return (false, "no log line since the start contains it");
    }

    /// <summary>
    /// The text must match whole and by case. When it does not hold, Found tells what was there
    /// instead, for the failure message.
    /// </summary>
    private (bool Held, string Found) TextHolds(string target, string want)
    {
        var (o, err) = Resolve(target, mustBeActive: false);
        if (o == null) return (false, err!);
        var text = TreeDump.TextOf(o);
        if (text == null) return (false, $"{o.Path} has no label, input field or dropdown");
        return (text == want, $"the text is \"{text}\"");
    }

    // Game time, so that a window whose frames take the time that passed waits as long as one of fixed steps;
    // a stopped clock counts frames of the fixed step instead.
    private void Wait(double seconds)
    {
        // The small subtraction keeps rounding noise from adding a frame: at a step of 0.25 s, 1 s
        // gives 4 frames even if the division comes out a hair above 4, while 1.1 s gives 5.
        var frames = (int)Math.Ceiling(seconds / host.FrameStep - 1e-6);
        var from = World.Clock.Time;
        for (var i = 0; !World.Ended; i++)
        {
            var scale = World.Clock.TimeScale;
            // The clock advances by step times scale, so the target is scaled as well: at scale 2,
            // waiting 1 s means 2 s of game time, the same number of frames as at scale 1. The
            // tolerance of a thousandth of a step absorbs summing errors. The scale is read each
            // round because a frame may change it.
            if (scale > 0 ? World.Clock.Time - from >= seconds * scale - host.FrameStep * 1e-3 : i >= frames) return;
            host.Frame();
        }
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n && !World.Ended; i++) host.Frame();
    }

    /// <summary>Presses for a frame and then releases, as a real pointer does.</summary>
    private void Tap(Vector2 p)
    {
        World.Input.PointerMove(p);
        World.Input.PointerDown(p);
        host.Frame();
        World.Input.PointerUp(p);
        host.Frame();
    }

    private string? Choose(string target, int index)
    {
        var (o, err) = Resolve(target, mustBeActive: true);
        if (o == null) return err;
        var dd = o.GetComponent<Dropdown>();
        if (dd == null) return $"{o.Path} is not a dropdown";
        // Checked before the list is opened, so a bad index leaves the dropdown untouched.
        if (index < 0 || index >= dd.Options.Count) return $"{o.Path} has {dd.Options.Count} options; there is no option {index}";
        if (!dd.IsOpen) Tap(o.WorldRect.Center);
        if (!dd.IsOpen) return $"{o.Path} did not open (is something on top of it?)";
        // Scrolls one notch a frame until the option is in view. With 5 rows visible from 0,
        // option 7 needs FirstVisible to reach 3. The guard caps the tries at the number of
        // options, so a list that does not move cannot loop forever.
        for (var guard = 0; guard < dd.Options.Count && (index < dd.FirstVisible || index >= dd.FirstVisible + dd.VisibleCount); guard++)
        {
            World.Input.Scroll(dd.ListRect.Center, index < dd.FirstVisible ? 1 : -1);
            host.Frame();
        }
        Tap(dd.ItemRect(index).Center);
        // Success is judged by the dropdown's resulting value, not by the tap having been sent.
        return dd.Value == index ? null : $"{o.Path} shows option {dd.Value} after choosing {index}";
    }

    private string? Expect(IReadOnlyList<string> a)
    {
        switch (a[0])
        {
            case "screen":
                var name = World.CurrentScreen?.Name;
                return name == a[1] ? null : $"the screen is '{name ?? "(none)"}'";
            case "text":
                {
                    var (held, found) = TextHolds(a[1], a[2]);
                    return held ? null : found;
                }
            case "visible":
                {
                    var (o, err) = Resolve(a[1], mustBeActive: false);
                    // An object that does not exist counts as not visible. This relies on the
                    // wording of Resolve's messages, which begin with "no object" when nothing was
                    // found; several hidden namesakes give another message and still fail.
                    if (o == null) return a[2] == "false" && err!.StartsWith("no object") ? null : err;
                    var want = a[2] == "true";
                    return o.ActiveInHierarchy == want ? null : $"{o.Path} is {(o.ActiveInHierarchy ? "visible" : "hidden")}";
                }
            case "pref":
                {
                    var key = a[1];
                    var has = Prefs.HasKey(key);
                    // "present" and "absent" ask only about the key; other words are compared with
                    // the stored value.
                    if (a[2] == "present") return has ? null : $"'{key}' is absent";
                    if (a[2] == "absent") return has ? $"'{key}' is present" : null;
                    if (!has) return $"'{key}' is absent";
                    // The default acts as a marker: getting it back means no string was read, so
                    // the value is read as an integer and compared as text.
                    var text = Prefs.GetString(key, "\0");
                    var value = text == "\0" ? Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture) : text;
                    return value == a[2] ? null : $"'{key}' holds \"{value}\"";
                }
            case "log":
                {
                    var (held, found) = LogHolds(a[1]);
                    return held ? null : found;
                }
            case "ended":
                return World.Ended ? null : $"the app is still running, on '{World.CurrentScreen?.Name}'";
        }
        return $"unknown expectation '{a[0]}'";
    }

    /// <summary>An object by path, or by a name that exactly one shown object has (one hidden one, if none is shown).</summary>
    private (UIObject? Object, string? Error) Resolve(string target, bool mustBeActive)
    {
        // A leading slash means a full path; anything else is a name, which must be unambiguous.
        if (target.StartsWith('/'))
        {
            var o = World.FindPath(target);
            if (o == null) return (null, $"no object at {target}");
            if (mustBeActive && !o.ActiveInHierarchy) return (null, $"{target} is hidden");
            return (o, null);
        }
        var shown = World.FindAllByName(target);
        if (shown.Count == 1) return (shown[0], null);
        if (shown.Count > 1) return (null, $"{shown.Count} shown objects are named '{target}': {string.Join(", ", shown.Take(4).Select(x => x.Path))}");
        if (mustBeActive) return (null, $"no object named '{target}' is shown");
        // Reached only when no shown object matched, so these are hidden ones.
        var any = World.FindAllByName(target, includeInactive: true);
        if (any.Count == 1) return (any[0], null);
        return any.Count == 0 ? (null, $"no object named '{target}'") : (null, $"{any.Count} hidden objects are named '{target}'");
    }

    /// <summary>A key by name with optional modifiers (Ctrl+Shift+Left); Key.None for anything else, numbers included.</summary>
    public static (Key Key, KeyModifiers Modifiers) ParseKey(string name)
    {
        var mods = KeyModifiers.None;
        var parts = name.Split('+');
        // All parts but the last must be modifiers: "Ctrl+Shift+Left" gives two and the key Left,
        // "Left" alone gives none. An unknown modifier rejects the whole name.
        foreach (var p in parts[..^1])
        {
            var mod = p.ToLowerInvariant() switch
            {
                "ctrl" or "control" => KeyModifiers.Control,
                "shift" => KeyModifiers.Shift,
                "alt" => KeyModifiers.Alt,
                _ => KeyModifiers.None,
            };
            if (mod == KeyModifiers.None) return (Key.None, mods);
            mods |= mod;
        }
        var last = parts[^1];
        // Enum parsing takes numbers too ("12345" would press no real key): names only.
        if (last.Length == 0 || !char.IsAsciiLetter(last[0])) return (Key.None, mods);
        // TryParse also accepts comma-separated names and combines them; IsDefined drops a result
        // that is no member of Key.
        return Enum.TryParse<Key>(last, ignoreCase: true, out var key) && Enum.IsDefined(key) ? (key, mods) : (Key.None, mods);
    }

    /// <summary>
    /// Invariant culture, so "1.5" reads the same on a machine set to decimal commas.
    /// </summary>
    private static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
