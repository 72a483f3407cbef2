/*
 * Turns the text of an automation script into a list of steps without running them. Parse sends
 * each line through Tokenize, looks its first word up in the arity table, checks the arguments and
 * then their numbers, and appends a ScriptStep with its line number. The first mistake throws a
 * ScriptParseException, so a caller gets the whole list or nothing. The order matters: the number
 * checks index into the arguments and rely on the counts checked before them.
 */
using System.Globalization;
using System.Text;

namespace DeskSim.Engine.Automation;

/// <summary>Reads automation scripts: one step a line, '#' comments, double-quoted arguments with \" and \\.</summary>
public static class ScriptParser
{
    /// <summary>
    /// The counts leave out the verb itself. For 'expect' and 'await' just the key is used, to make
    /// the verb known: their counts depend on the first argument and come from CheckExpect and
    /// CheckAwait.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new()
    {
        ["wait"] = (1, 1),
        ["frames"] = (1, 1),
        ["tap"] = (1, 1),
        ["drag"] = (3, 3),
        ["scroll"] = (2, 2),
        ["type"] = (1, 1),
        ["key"] = (1, 1),
        ["choose"] = (2, 2),
        ["expect"] = (2, 3),
        ["pref"] = (2, 2),
        ["pref-int"] = (2, 2),
        ["unpref"] = (1, 1),
        ["screenshot"] = (1, 1),
        ["dump"] = (1, 1),
        ["await"] = (2, 4),
    };

    /// <summary>How long an await waits when the script does not say, and the most it may say (real seconds).</summary>
    public const double DefaultAwaitSeconds = 10, MaxAwaitSeconds = 600;

    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var n = i + 1;
            var words = Tokenize(lines[i], n);
            if (words.Count == 0) continue;
            var verb = words[0];
            var args = words.Skip(1).ToList();
            if (!Arity.TryGetValue(verb, out var arity)) throw new ScriptParseException(n, $"unknown step '{verb}'");
            if (verb == "expect") CheckExpect(n, args);
            else if (verb == "await") CheckAwait(n, args);
            else if (args.Count < arity.Min || args.Count > arity.Max)
                throw new ScriptParseException(n, $"'{verb}' takes {arity.Min}{(arity.Max != arity.Min ? "-" + arity.Max : "")} argument(s), found {args.Count}");
            CheckNumbers(n, verb, args);
            // The step's text is the trimmed source line, quotes and trailing comment included;
            // the arguments are the unquoted words.
            steps.Add(new ScriptStep(n, lines[i].Trim(), verb, args));
        }
        return steps;
    }

    private static void CheckExpect(int n, List<string> args)
    {
        if (args.Count == 0) throw new ScriptParseException(n, "'expect' needs what to expect");
        // These counts include the kind of expectation, hence the minus one in the message:
        // 'expect text a' has 2 words of 3 and is told it takes 2 arguments, found 1.
        var want = args[0] switch
        {
            "screen" => 2,
            "text" => 3,
            "visible" => 3,
            "pref" => 3,
            "log" => 2,
            "ended" => 1,
            _ => throw new ScriptParseException(n, $"unknown expectation '{args[0]}' (screen, text, visible, pref, log, ended)"),
        };
        if (args.Count != want) throw new ScriptParseException(n, $"'expect {args[0]}' takes {want - 1} argument(s), found {args.Count - 1}");
        if (args[0] == "visible" && args[2] is not ("true" or "false"))
            throw new ScriptParseException(n, "'expect visible' ends with true or false");
    }

    private static void CheckAwait(int n, List<string> args)
    {
        var (min, what) = args.Count == 0 ? (0, "") : args[0] switch
        {
            "log" => (2, "TEXT"),
            "text" => (3, "TARGET TEXT"),
            _ => throw new ScriptParseException(n, $"unknown await '{args[0]}' (log, text)"),
        };
        if (args.Count < min || args.Count > min + 1)
            throw new ScriptParseException(n, $"'await {args[0]}' takes {what} and an optional number of seconds");
        // One argument past the minimum is read as the seconds, so 'await log two words' fails
        // here on 'words' where a quoted text would pass. NaN and infinity fail the range
        // comparisons.
        if (args.Count == min + 1 && !(double.TryParse(args[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds > 0 && seconds <= MaxAwaitSeconds))
            throw new ScriptParseException(n, $"'await {args[0]}' ends with a number of seconds above 0 and at most {MaxAwaitSeconds:0}");
    }

    /// <summary>The longest game time one step may wait: a day (a longer wait is a typing slip that would run for hours).</summary>
    public const double MaxWaitSeconds = 24 * 60 * 60;

    private static void CheckNumbers(int n, string verb, List<string> args)
    {
        // A parse that succeeds is not enough: '1e999' can come back as infinity, and 'NaN' is
        // accepted. The invariant culture reads '0.5' alike under any locale.
        static bool Num(string s, out double d) =>
            double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d);
        // Canvas distances become floats: 1e39 is a finite double but an infinite float.
        static bool Float(string s) => Num(s, out var d) && float.IsFinite((float)d);
        // Refuses fractions and values that do not fit 32 bits, such as 3000000000.
        static bool Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
        var ok = verb switch
        {
            "wait" => Num(args[0], out var seconds) && seconds >= 0,
            "frames" => Int(args[0]) && int.Parse(args[0], CultureInfo.InvariantCulture) >= 0,
            "drag" => Float(args[1]) && Float(args[2]),
            "scroll" => Float(args[1]),
            "choose" => Int(args[1]),
            "pref-int" => Int(args[1]),
            _ => true,
        };
        if (!ok) throw new ScriptParseException(n, $"'{verb}' has a bad number");
        // This parse cannot fail, since the check above has passed. 86400 is still accepted, 86401
        // is not.
        if (verb == "wait" && double.Parse(args[0], CultureInfo.InvariantCulture) > MaxWaitSeconds)
            throw new ScriptParseException(n, $"'wait {args[0]}' is longer than a day of game time ({MaxWaitSeconds:0} s)");
        if (verb == "key" && ScriptRunner.ParseKey(args[0]).Key == Key.None)
            throw new ScriptParseException(n, $"unknown key '{args[0]}'");
    }

    /// <summary>Splits a line into words; a quoted word keeps its spaces.</summary>
    public static List<string> Tokenize(string line, int lineNumber = 0)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        var inWord = false;
        for (var i = 0; i < line.Length; i++)
        {
            var ch = line[i];
            // Quotes join the word around them: ab"c d"e is the one word abc de.
            if (ch == '"')
            {
                i++;
                var closed = false;
                for (; i < line.Length; i++)
                {
                    // Only \" and \\ lose their backslash; \n stays two characters. Taking the
                    // pair at once keeps an escaped quote from ending the argument.
                    if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
                    {
                        sb.Append(line[++i]);
                        continue;
                    }
                    if (line[i] == '"')
                    {
                        closed = true;
                        break;
                    }
                    sb.Append(line[i]);
                }
                if (!closed) throw new ScriptParseException(lineNumber, "a quoted argument is not closed");
                // Set even when the quotes held nothing, so "" gives an empty argument rather than
                // none.
                inWord = true;
                continue;
            }
            // A # within a word is kept: a#b is one word, while a #b gives just a.
            if (ch == '#' && !inWord) break;
            if (char.IsWhiteSpace(ch))
            {
                if (inWord) words.Add(sb.ToString());
                sb.Clear();
                inWord = false;
                continue;
            }
            sb.Append(ch);
            inWord = true;
        }
        // The line's end closes the last word; after a comment inWord is false and nothing is
        // added.
        if (inWord) words.Add(sb.ToString());
        return words;
    }
}
