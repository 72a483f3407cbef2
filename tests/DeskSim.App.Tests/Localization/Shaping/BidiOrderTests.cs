using System.Globalization;
using System.Text;
using DeskSim.App.Localization.Shaping;

namespace DeskSim.App.Tests.Localization.Shaping;

/// <summary>The label shaper's own bidirectional order against the Unicode conformance files.</summary>
public sealed class BidiOrderTests
{
    private const string ConformanceFile = "/usr/share/unicode/BidiCharacterTest.txt";
    private const string ClassConformanceFile = "/usr/share/unicode/BidiTest.txt";

    /// <summary>The paragraph level a label takes: from its first strong letter.</summary>
    private static int FirstStrongLevel(int[] codePoints)
    {
        foreach (var cp in codePoints)
        {
            var cls = BidiOrder.ClassOf(cp);
            if (cls == BidiClass.L) return 0;
            if (cls is BidiClass.R or BidiClass.AL) return 1;
        }
        return 0;
    }

    /// <summary>
    /// A case is ours when its paragraph direction is the one its first strong letter gives (labels take theirs
    /// so) and it holds none of what the order leaves out: explicit embeddings, overrides and isolates, paired
    /// brackets, and paragraph or segment separators inside a line.
    /// </summary>
    private static bool Claimed(int[] codePoints, int paragraphLevel)
    {
        if (paragraphLevel != FirstStrongLevel(codePoints)) return false;
        foreach (var cp in codePoints)
        {
            var cls = BidiOrder.ClassOf(cp);
            if (cls is BidiClass.LRE or BidiClass.LRO or BidiClass.RLE or BidiClass.RLO or BidiClass.PDF
                or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI or BidiClass.B or BidiClass.S) return false;
            if (Brackets.Contains(cp)) return false;
        }
        return true;
    }

    private static readonly HashSet<int> Brackets = File.Exists("/usr/share/unicode/BidiBrackets.txt")
        ? File.ReadLines("/usr/share/unicode/BidiBrackets.txt")
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => int.Parse(l.Split(';')[0].Trim(), NumberStyles.HexNumber))
            .ToHashSet()
        : [];

    [Fact]
    public void Every_claimed_case_of_the_character_conformance_file_is_drawn_in_its_order()
    {
        Assert.True(File.Exists(ConformanceFile), $"{ConformanceFile} is missing: install the unicode-data package (.ci/packages.txt)");
        Assert.NotEmpty(Brackets);
        var failures = new List<string>();
        var cases = 0;
        foreach (var raw in File.ReadLines(ConformanceFile))
        {
            if (raw.Length == 0 || raw[0] == '#') continue;
            var f = raw.Split(';');
            var codePoints = f[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => int.Parse(h, NumberStyles.HexNumber)).ToArray();
            if (!Claimed(codePoints, int.Parse(f[2], CultureInfo.InvariantCulture))) continue;
            cases++;
            var levels = f[3].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var order = f[4].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
            if (!DrawnInOrder(codePoints, levels, order)) failures.Add(f[0]);
        }
        // The file is mostly about brackets; what is left holds Arabic letters and numbers.
        Assert.True(cases >= 3, $"only {cases} cases claimed");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases differ, such as:\n" + string.Join("\n", failures.Take(10)));
    }

    // One character of each bidirectional type the class conformance file names.
    private static readonly Dictionary<string, int> Sample = new()
    {
        ["L"] = 'a',
        ["R"] = 0x05D0,
        ["AL"] = 0x0627,
        ["EN"] = '1',
        ["ES"] = '+',
        ["ET"] = '$',
        ["AN"] = 0x0661,
        ["CS"] = ',',
        ["NSM"] = 0x0300,
        ["BN"] = 0x00AD,
        ["B"] = 0x2029,
        ["S"] = '\t',
        ["WS"] = ' ',
        ["ON"] = '!',
        ["LRE"] = 0x202A,
        ["LRO"] = 0x202D,
        ["RLE"] = 0x202B,
        ["RLO"] = 0x202E,
        ["PDF"] = 0x202C,
        ["LRI"] = 0x2066,
        ["RLI"] = 0x2067,
        ["FSI"] = 0x2068,
        ["PDI"] = 0x2069,
    };

    [Fact]
    public void Every_claimed_case_of_the_class_conformance_file_is_drawn_in_its_order()
    {
        Assert.True(File.Exists(ClassConformanceFile), $"{ClassConformanceFile} is missing: install the unicode-data package (.ci/packages.txt)");
        var failures = new List<string>();
        var cases = 0;
        string[] levels = [];
        List<int> order = [];
        foreach (var raw in File.ReadLines(ClassConformanceFile))
        {
            if (raw.Length == 0 || raw[0] == '#') continue;
            if (raw.StartsWith("@Levels:", StringComparison.Ordinal))
            {
                levels = raw["@Levels:".Length..].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                continue;
            }
            if (raw.StartsWith("@Reorder:", StringComparison.Ordinal))
            {
                order = raw["@Reorder:".Length..].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
                continue;
            }
            if (raw[0] == '@') continue;
            var f = raw.Split(';');
            var codePoints = f[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => Sample[c]).ToArray();
            // Bit 1: direction from the text; 2: left to right; 4: right to left.
            var directions = int.Parse(f[1].Trim(), CultureInfo.InvariantCulture);
            var level = FirstStrongLevel(codePoints);
            var applies = (directions & 1) != 0 || (directions & (level == 0 ? 2 : 4)) != 0;
            if (!applies || !Claimed(codePoints, level)) continue;
            cases++;
            if (!DrawnInOrder(codePoints, levels, order)) failures.Add(f[0]);
        }
        Assert.True(cases > 10_000, $"only {cases} cases claimed");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases differ, such as:\n" + string.Join("\n", failures.Take(10)));
    }

    /// <summary>
    /// Whether the order draws the characters of a case as the file orders them (level "x": not compared). A label
    /// keeps each mark and joiner after its base (the reordering the algorithm leaves to renderers), so what is
    /// compared is the order of those clusters.
    /// </summary>
    private static bool DrawnInOrder(int[] codePoints, string[] levels, List<int> fileOrder)
    {
        var clusterOf = new int[codePoints.Length];
        for (var i = 0; i < codePoints.Length; i++)
            clusterOf[i] = i > 0 && BidiOrder.ClassOf(codePoints[i]) is BidiClass.NSM or BidiClass.BN ? clusterOf[i - 1] : i;
        var expected = Collapse(fileOrder.Select(i => clusterOf[i]));

        var text = new StringBuilder();
        var indexOfUnit = new Dictionary<int, int>();
        for (var i = 0; i < codePoints.Length; i++)
        {
            indexOfUnit[text.Length] = i;
            text.Append(char.ConvertFromUtf32(codePoints[i]));
        }
        var order = BidiOrder.VisualOrder(text.ToString(), out var clusters, out _);
        var drawn = new List<int>();
        if (order == null) drawn.AddRange(Enumerable.Range(0, codePoints.Length));
        else
            foreach (var k in order)
            {
                var (start, length) = clusters[k];
                for (var u = start; u < start + length; u++)
                    if (indexOfUnit.TryGetValue(u, out var cp)) drawn.Add(cp);
            }
        return Collapse(drawn.Where(i => levels[i] != "x").Select(i => clusterOf[i])).SequenceEqual(expected);
    }

    private static List<int> Collapse(IEnumerable<int> clusters)
    {
        var list = new List<int>();
        foreach (var c in clusters)
            if (list.Count == 0 || list[^1] != c) list.Add(c);
        return list;
    }
}
