/*
 * Takes a snapshot of this process's memory and lays several snapshots out as a Markdown table.
 * Take walks the mappings parsed from smaps: those with a path are named by GroupOf, while those
 * without are gathered into runs of neighbours and judged by shape in Anonymous. It then adds
 * figures from the collector, the C library, the JIT, Skia and the child processes. Each mapping
 * lands in exactly one group, so the groups add up to the total PSS; the other figures overlap
 * them and must not be added on top. Table only formats snapshots already taken.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace DeskSim.Benchmarks;

/// <summary>
/// Where our proportional set size is, from /proc/self/smaps and the runtime's and the C library's own figures:
/// file-backed code and data (the composite image or the assemblies, native libraries, fonts), the runtime's
/// double-mapped code and loader heaps, and anonymous memory split into the managed heap and the rest (the C heap's
/// arenas, GL buffers, thread stacks). In KB.
/// </summary>
internal sealed record MemoryBreakdown(Dictionary<string, long> Groups, long Pss, long GcCommitted, long GcHeap, long GcFragmented,
    long MallocInUse, long MallocFree, long MallocMapped, long JitMethods, long JitIlBytes, int Threads, long Children, long SkiaFonts, long SkiaResources, string Collections)
{
    /// <summary>
    /// Reads the mappings first, before the later queries allocate memory of their own.
    /// </summary>
    public static MemoryBreakdown Take()
    {
        var groups = new Dictionary<string, long>();
        long pss = 0;
        var run = new List<Mapping>();
        foreach (var m in Mappings())
        {
            pss += m.Pss;
            if (m.Path.Length == 0)
            {
                // Anonymous memory is told apart by the runs of neighbouring mappings it comes in.
                if (run.Count > 0 && run[^1].End != m.Start) Anonymous(run, groups);
                run.Add(m);
                continue;
            }
            // A mapping with a path also ends a run. Anonymous adds the run to its group and
            // empties the list, ready for the next one.
            if (run.Count > 0) Anonymous(run, groups);
            var g = GroupOf(m.Path, m.Perms);
            groups[g] = groups.GetValueOrDefault(g) + m.Pss;
        }
        // The last run has no mapping after it to close it, so its PSS would be lost from the
        // groups without this.
        if (run.Count > 0) Anonymous(run, groups);
        // Describes the latest collection of any kind, so heap size and fragmentation are as of
        // that collection, not of this moment.
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        long inUse = 0, free = 0, mapped = 0;
        try
        {
            // Older C libraries do not export this function; the three figures then stay 0 and the
            // rest of the snapshot is still taken.
            var m = mallinfo2();
            inUse = (long)m.uordblks / 1024;
            free = (long)m.fordblks / 1024;
            mapped = (long)m.hblkhd / 1024;
        }
        catch (EntryPointNotFoundException)
        {
        }
        // The collector's and Skia's bytes are turned into KB here, but the compiled IL stays in
        // bytes until Table divides it.
        return new MemoryBreakdown(groups, pss, gc.TotalCommittedBytes / 1024, gc.HeapSizeBytes / 1024, gc.FragmentedBytes / 1024,
            inUse, free, mapped, System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompiledILBytes(),
            System.Diagnostics.Process.GetCurrentProcess().Threads.Count, ChildrenPss(),
            SkiaSharp.SKGraphics.GetFontCacheUsed() / 1024, SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed() / 1024,
            $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, last gen{gc.Generation}{(gc.Compacted ? " compacting" : "")}{(gc.Concurrent ? " background" : "")}");
    }

    private readonly record struct Mapping(ulong Start, ulong End, string Perms, string Path, long Pss);

    /// <summary>
    /// smaps gives each mapping a header line followed by its fields. The header's values are kept
    /// in the locals until the Pss line arrives, and that line adds the entry.
    /// </summary>
    private static List<Mapping> Mappings()
    {
        var list = new List<Mapping>();
        ulong start = 0, end = 0;
        string perms = "", path = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A header such as "7f00-7f80 rw-p 00000000 00:00 0" has five parts, or more with a
            // path. Field lines begin with a name ending in a colon, which the last test keeps
            // out.
            if (parts.Length >= 5 && parts[0].Contains('-') && !parts[0].EndsWith(':'))
            {
                var range = parts[0].Split('-');
                start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                perms = parts[1];
                // A path may hold spaces or end in " (deleted)", so all the parts from the sixth
                // on are joined again.
                path = parts.Length >= 6 ? string.Join(' ', parts[5..]) : "";
            }
            else if (parts is ["Pss:", var kb, ..]) list.Add(new Mapping(start, end, perms, path, long.Parse(kb, CultureInfo.InvariantCulture)));
        }
        return list;
    }

    // A run of anonymous mappings side by side: the managed heap's reservation (hundreds of GB), a C heap arena of a
    // thread (64 MB, aligned to its size), a thread's stack (a guard page, then the stack), or other memory.
    private static void Anonymous(List<Mapping> run, Dictionary<string, long> groups)
    {
        // The run must not be empty. Its mappings touch, so the distance from first start to last
        // end is the size of the whole run.
        var span = run[^1].End - run[0].Start;
        var pss = run.Sum(m => m.Pss);
        // The first match wins: 4 GB or more is the managed heap; exactly 64 MB on a 64 MB
        // boundary is an arena; two mappings, the first an inaccessible guard of at most 64 KB and
        // the second writable, are a stack.
        string g;
        if (span >= 1UL << 32) g = "managed heap (the collector's reservation)";
        else if (span == 64UL << 20 && run[0].Start % (64UL << 20) == 0) g = "C heap arenas of other threads";
        else if (run.Count == 2 && run[0].Perms == "---p" && run[0].End - run[0].Start <= 64 << 10 && run[1].Perms == "rw-p") g = "thread stacks";
        else g = "other anonymous";
        groups[g] = groups.GetValueOrDefault(g) + pss;
        run.Clear();
    }

    /// <summary>
    /// The tests run from special to general and the first match wins, so their order matters.
    /// </summary>
    private static string GroupOf(string path, string perms)
    {
        // Must come before the general /memfd test, which would match these paths too.
        if (path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return "runtime code and loader heaps (memfd " + perms + ")";
        // Cutting at the first space drops a trailing " (deleted)", so such mappings share a group
        // with the others of that name.
        if (path.StartsWith("/memfd", StringComparison.Ordinal) || path.StartsWith("/dev/", StringComparison.Ordinal)) return path.Split(' ')[0] + " " + perms;
        if (path.StartsWith('[')) return path;
        var name = Path.GetFileName(path);
        // Must precede the .dll test, because a name ending in .r2r.dll passes both.
        if (name.EndsWith(".r2r", StringComparison.Ordinal) || name.EndsWith(".r2r.dll", StringComparison.Ordinal)) return "composite image " + name;
        if (name.EndsWith(".dll", StringComparison.Ordinal)) return path.Contains("/shared/Microsoft.NETCore.App/", StringComparison.Ordinal) ? "framework assemblies" : "our and package assemblies";
        if (name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) return "fonts";
        // Contains rather than EndsWith, since library names often carry a version after the
        // suffix, as in libc.so.6.
        if (name.Contains(".so", StringComparison.Ordinal))
        {
            if (name.StartsWith("libLLVM", StringComparison.Ordinal) || name.Contains("dri", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal) || name.StartsWith("libGL", StringComparison.Ordinal))
                return "GL (Mesa, LLVM) libraries";
            if (name.StartsWith("libcoreclr", StringComparison.Ordinal) || name.StartsWith("libclrjit", StringComparison.Ordinal) || name.StartsWith("libSystem.", StringComparison.Ordinal) || name.StartsWith("libhostfxr", StringComparison.Ordinal) || name.StartsWith("libhostpolicy", StringComparison.Ordinal))
                return "runtime libraries";
            if (name.StartsWith("libSkiaSharp", StringComparison.Ordinal) || name.StartsWith("libHarfBuzz", StringComparison.Ordinal)) return "Skia and HarfBuzz";
            if (name.StartsWith("libicu", StringComparison.Ordinal)) return "ICU";
            return "other native libraries";
        }
        if (path.Contains("/locale/", StringComparison.Ordinal) || path.Contains("/icu", StringComparison.Ordinal) || path.Contains(".dat", StringComparison.Ordinal)) return "ICU and locale data";
        return "other files";
    }

    // Our children (Chromium, ffmpeg) and theirs: not ours to give back, so printed apart.
    private static long ChildrenPss()
    {
        var parents = new Dictionary<int, int>();
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                // The process name stands in parentheses and may itself hold spaces or
                // parentheses, so the text is cut after the last one. From "12 (a b) S 7 ..." this
                // leaves "S 7 ...", whose second part, 7, is the parent.
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                parents[pid] = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        var mine = new HashSet<int> { Environment.ProcessId };
        // Repeats until a pass adds nobody, because a grandchild may be visited before its parent
        // is known to be ours. Such a process is picked up on a later pass.
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var (pid, parent) in parents)
                if (mine.Contains(parent) && mine.Add(pid)) grew = true;
        }
        long total = 0;
        foreach (var pid in mine)
        {
            // Our own id is only the root of the search; its PSS is already in the main total.
            if (pid == Environment.ProcessId) continue;
            try
            {
                foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
                    if (line.StartsWith("Pss:", StringComparison.Ordinal))
                        total += long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return total;
    }

    /// <summary>The figures of several moments side by side, the groups that changed most first.</summary>
    public static string Table(params (string Name, MemoryBreakdown At)[] moments)
    {
        // Needs at least one moment, since the first and last are indexed below. With just one,
        // every change is 0 and the groups are ordered by size.
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"| MB | {string.Join(" | ", moments.Select(m => m.Name))} |\n|---|{string.Concat(moments.Select(_ => "---|"))}\n");
        void Row(string name, Func<MemoryBreakdown, long> kb) =>
            sb.Append(CultureInfo.InvariantCulture, $"| {name} | {string.Join(" | ", moments.Select(m => (kb(m.At) / 1024.0).ToString("F1", CultureInfo.InvariantCulture)))} |\n");
        Row("PSS", m => m.Pss);
        var first = moments[0].At;
        var last = moments[^1].At;
        foreach (var g in moments.SelectMany(m => m.At.Groups.Keys).Distinct()
                     .OrderByDescending(g => Math.Abs(last.Groups.GetValueOrDefault(g) - first.Groups.GetValueOrDefault(g))).ThenByDescending(g => last.Groups.GetValueOrDefault(g)))
        {
            // Groups under 512 KB at every moment are left out, so the rows shown may add up to
            // slightly less than the PSS row.
            if (moments.All(m => m.At.Groups.GetValueOrDefault(g) < 512)) continue;
            Row("  " + g, m => m.Groups.GetValueOrDefault(g));
        }
        Row("managed heap committed", m => m.GcCommitted);
        Row("managed heap in use (after last GC)", m => m.GcHeap);
        Row("managed heap fragmented", m => m.GcFragmented);
        Row("C heap in use", m => m.MallocInUse);
        Row("C heap free, kept", m => m.MallocFree);
        Row("C heap mapped blocks", m => m.MallocMapped);
        Row("  of which Skia's glyph cache", m => m.SkiaFonts);
        Row("  of which Skia's resource cache", m => m.SkiaResources);
        sb.Append(CultureInfo.InvariantCulture, $"| methods compiled at run time | {string.Join(" | ", moments.Select(m => m.At.JitMethods))} |\n");
        sb.Append(CultureInfo.InvariantCulture, $"| IL compiled at run time, KB | {string.Join(" | ", moments.Select(m => m.At.JitIlBytes / 1024))} |\n");
        sb.Append(CultureInfo.InvariantCulture, $"| collections (gen 0/1/2) | {string.Join(" | ", moments.Select(m => m.At.Collections))} |\n");
        sb.Append(CultureInfo.InvariantCulture, $"| threads | {string.Join(" | ", moments.Select(m => m.At.Threads))} |\n");
        Row("children's PSS (not counted above)", m => m.Children);
        return sb.ToString();
    }

    /// <summary>
    /// Must match the C library's struct field for field: ten values of pointer size in this order.
    /// A changed order or width would put figures under the wrong names.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc")]
    private static extern MallInfo2 mallinfo2();
}
