/*
 * Checks the automation script language from raw text to exit code. The parser is tried alone
 * first, on splitting a line into words and on its messages for malformed scripts. The other tests
 * parse a short script, let ScriptRunner play it against a TestWorld and look at the returned
 * code, the error text and the world itself. ScriptWaitTests swaps the host for one with slower
 * frames, to tell game time from a count of frames.
 */
using DeskSim.Engine.Automation;
using DeskSim.Engine.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.Automation;

public class ScriptTests
{
    /// <summary>
    /// A # begins a comment only outside quotes, and inside them a backslash keeps the next quote
    /// or backslash as text. A line with nothing but a comment gives an empty array.
    /// </summary>
    [Theory]
    [InlineData("tap /Canvas/A", new[] { "tap", "/Canvas/A" })]
    [InlineData("type \"hello world\"  # greet", new[] { "type", "hello world" })]
    [InlineData("expect text Title \"say \\\"hi\\\" \\\\ bye\"", new[] { "expect", "text", "Title", "say \"hi\" \\ bye" })]
    [InlineData("type \"#not a comment\"", new[] { "type", "#not a comment" })]
    [InlineData("   # only a comment", new string[0])]
    public void Lines_split_into_words_with_quotes_and_comments(string line, string[] words) =>
        Assert.Equal(words, ScriptParser.Tokenize(line));

    /// <summary>
    /// Only the start of a message is compared, and lines count from 1. 86401 is one second more
    /// than a day and 601 one above the longest await. 1e400 overflows a double and 1e39 a float
    /// (about 3.4e38), so both are bad numbers, whereas 1e12 is readable and merely too long.
    /// </summary>
    [Theory]
    [InlineData("fly away", "line 1: unknown step 'fly'")]
    [InlineData("wait\n", "line 1: 'wait' takes 1 argument(s), found 0")]
    [InlineData("frames 3\nwait soon", "line 2: 'wait' has a bad number")]
    [InlineData("expect visible A maybe", "line 1: 'expect visible' ends with true or false")]
    [InlineData("type \"open", "line 1: a quoted argument is not closed")]
    [InlineData("expect colour A red", "line 1: unknown expectation 'colour'")]
    [InlineData("frames 1\nwait 1e12", "line 2: 'wait 1e12' is longer than a day of game time")]
    [InlineData("wait 86401", "line 1: 'wait 86401' is longer than a day")]
    [InlineData("wait 1e400", "line 1: 'wait' has a bad number")]
    [InlineData("drag X 1e39 0", "line 1: 'drag' has a bad number")]
    [InlineData("scroll X -1e39", "line 1: 'scroll' has a bad number")]
    [InlineData("key 12345", "line 1: unknown key '12345'")]
    [InlineData("key Ctrl+7", "line 1: unknown key 'Ctrl+7'")]
    [InlineData("key Hyper+A", "line 1: unknown key 'Hyper+A'")]
    [InlineData("key Enterr", "line 1: unknown key 'Enterr'")]
    [InlineData("await page loaded", "line 1: unknown await 'page'")]
    [InlineData("await log", "line 1: 'await log' takes TEXT and an optional number of seconds")]
    [InlineData("await text L", "line 1: 'await text' takes TARGET TEXT and an optional number of seconds")]
    [InlineData("await log sent soon", "line 1: 'await log' ends with a number of seconds above 0 and at most 600")]
    [InlineData("await text L hi 0", "line 1: 'await text' ends with a number of seconds above 0")]
    [InlineData("await log sent 601", "line 1: 'await log' ends with a number of seconds above 0 and at most 600")]
    public void A_malformed_script_names_the_line_and_the_fault(string script, string message) =>
        Assert.StartsWith(message, Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(script)).Message);

    /// <summary>
    /// Parsing comes first, so a malformed script throws here and gives no code. The log is handed
    /// over as a function, which lets the runner see lines written while it waits.
    /// </summary>
    private static (int Code, string Errors) Run(TestWorld w, string script)
    {
        var errors = new StringWriter();
        var code = new ScriptRunner(w.Host, () => w.Log.Lines, errors).Run(ScriptParser.Parse(script));
        return (code, errors.ToString());
    }

    [Fact]
    public void Steps_act_as_a_user_and_expectations_report_what_was_found()
    {
        // Dup stands twice in the tree, at /Canvas/Dup and /Canvas/Box/Dup, for the ambiguous tap
        // at the end.
        using var w = new TestWorld(("s", TestWorld.Screen(0, """
            { "name": "Field", "rect": { "size": [300, 40], "pos": [0, 100] }, "components": [ { "type": "InputField" } ] },
            { "name": "Pick", "rect": { "size": [300, 40], "pos": [0, 0] }, "components": [ { "type": "Dropdown", "Options": ["a", "b", "c"] } ] },
            { "name": "Dup" }, { "name": "Box", "children": [ { "name": "Dup" } ] }
            """))).Load("s");
        // The order matters: the tap gives Field the focus that type and key then use. Backspace
        // takes the last letter, so "olá mundo" becomes "olá mund", and choose counts from 0, so 2
        // picks "c".
        var (code, errors) = Run(w, """
            tap Field
            type "olá mundo"
            key Backspace
            expect text /Canvas/Field "olá mund"
            choose Pick 2
            expect text Pick c
            pref-int optionvalue 4
            expect pref optionvalue 4
            expect pref Nome absent
            expect visible Pick true
            expect screen s
            """);
        Assert.Equal("", errors);
        Assert.Equal(0, code);

        (code, errors) = Run(w, "frames 1\nexpect text Field nope");
        Assert.Equal(1, code);
        // The world is the same one, so Field still holds what the first script typed. Carriage
        // returns are removed because the writer ends lines in the platform's way.
        Assert.Equal("line 2: expect text Field nope\n  the text is \"olá mund\"\n", errors.Replace("\r", ""));

        (code, errors) = Run(w, "tap Dup");
        Assert.Equal(1, code);
        Assert.Contains("2 shown objects are named 'Dup'", errors);
    }

    [Fact]
    public void Waits_count_game_time_and_a_dump_lists_the_tree()
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """{ "name": "L", "components": [ { "type": "Label", "Text": "hi" } ] }"""))).Load("s");
        var (code, _) = Run(w, "wait 440");
        Assert.Equal(0, code);
        // Three decimals leave room for the rounding that builds up over some 26400 steps of 1/60
        // s.
        Assert.Equal(440, w.World.Clock.Time, 3);
        var file = Path.Combine(w.Root, "dump.json");
        Run(w, $"dump \"{file}\"");
        var dump = File.ReadAllText(file);
        Assert.Contains("\"screen\": \"s\"", dump);
        Assert.Contains("\"path\": \"/Canvas/L\"", dump);
        Assert.Contains("\"text\": \"hi\"", dump);
    }

    [Fact]
    public void Await_runs_frames_in_real_time_until_the_world_says_so_or_reports_what_it_found()
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """{ "name": "L", "components": [ { "type": "Label", "Text": "hi" } ] }"""))).Load("s");
        // Something outside the frame loop writes the log a little later, in real time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Fires once after 300 ms, on a pool thread, as the infinite period turns repeats off. The
        // using variable keeps it from being collected before then.
        using var later = new Timer(_ => w.Log.Info("mail: sent"), null, 300, Timeout.Infinite);
        var frames = w.World.FrameCount;
        var (code, errors) = Run(w, "await log \"mail: sent\" 5\nawait text L hi");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        // The upper bound lies below the 5 s limit of the await, so passing shows that the log
        // line ended it and not the timeout.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.29, 4);
        // Frames went on while it waited: about sixty a second, not as fast as the fixed step allows.
        Assert.InRange(w.World.FrameCount - frames, 2, 60);

        clock.Restart();
        (code, errors) = Run(w, "await text /Canvas/L bye 0.5");
        Assert.Equal(1, code);
        Assert.True(clock.Elapsed.TotalSeconds >= 0.5, $"gave up after {clock.Elapsed.TotalSeconds} s");
        Assert.Equal("line 1: await text /Canvas/L bye 0.5\n  not within 0.5 s (real time): the text is \"hi\"\n", errors.Replace("\r", ""));
        (code, errors) = Run(w, "await log never 0.2");
        Assert.Contains("not within 0.2 s (real time): no log line since the start contains it", errors);
    }
}

/// <summary>A host whose frames take the time that passed, as a window's do: here 1/30 s each, twice the fixed step.</summary>
public sealed class ScriptWaitTests
{
    /// <summary>
    /// FrameStep claims 1/60 s while Frame advances the world by 1/30 s. A runner that turned
    /// seconds into a number of fixed steps would wait twice as long as asked.
    /// </summary>
    private sealed class SlowFrames(World world) : IAutomationHost
    {
        public int Frames { get; private set; }
        public World World { get; } = world;
        public double FrameStep => 1.0 / 60;
        public bool CanScreenshot => false;
        public void Frame()
        {
            Frames++;
            World.Step(1.0 / 30);
        }
        public void Screenshot(string path) { }
    }

    /// <summary>
    /// At full speed 30 frames of 1/30 s make the second. Half speed needs 30 as well, so the time
    /// scale does not stretch a wait. At scale 0 the count is 1.0 / (1/60) = 60 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 30)]
    [InlineData(0.5f, 1.0, 30)]
    [InlineData(0f, 1.0, 60)]
    public void A_wait_lasts_its_game_time_whatever_the_frames_take(float timeScale, double seconds, int frames)
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """{ "name": "A" }"""))).Load("s");
        w.World.Clock.TimeScale = timeScale;
        var host = new SlowFrames(w.World);
        // The invariant culture keeps a decimal point in the script text, whatever the machine's
        // locale.
        var code = new ScriptRunner(host, () => w.Log.Lines, new StringWriter()).Run(ScriptParser.Parse(FormattableString.Invariant($"wait {seconds}")));
        Assert.Equal(0, code);
        // A stopped clock counts frames of the fixed step instead.
        Assert.Equal(frames, host.Frames);
    }
}
