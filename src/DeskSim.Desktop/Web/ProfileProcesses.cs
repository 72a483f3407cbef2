using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Web;

/// <summary>
/// The processes that run on a browser profile, found by the profile folder on their command line: what the view
/// must see ended before it lets the watchdog forget the profile. A launch that timed out, or a browser whose end
/// was not seen in time, can leave a process the view holds no handle to.
/// </summary>
internal static partial class ProfileProcesses
{
    /// <summary>The ids of live processes started with <c>--user-data-dir=</c><paramref name="profile"/>.</summary>
    public static List<int> Find(string profile)
    {
        var wanted = "--user-data-dir=" + profile;
        var found = new List<int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string line;
            try
            {
                line = File.ReadAllText(Path.Combine(dir, "cmdline"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue; // It ended while we looked.
            }
            foreach (var arg in line.Split('\0'))
            {
                if (arg == wanted)
                {
                    found.Add(pid);
                    break;
                }
            }
        }
        return found;
    }

    /// <summary>Kills what still runs on <paramref name="profile"/> and says whether nothing is left within the wait.</summary>
    public static bool EndAll(string profile, TimeSpan wait)
    {
        var until = Environment.TickCount64 + (long)wait.TotalMilliseconds;
        while (true)
        {
            var left = Find(profile);
            if (left.Count == 0) return true;
            foreach (var pid in left)
            {
                // A browser we launched leads a group of its own: its helpers go with it.
                if (LeadsGroup(pid)) Kill(-pid, Sigkill);
                Kill(pid, Sigkill);
            }
            if (Environment.TickCount64 >= until) return Find(profile).Count == 0;
            Thread.Sleep(20);
        }
    }

    private const int Sigkill = 9;

    private static bool LeadsGroup(int pid)
    {
        try
        {
            // Past the name in brackets: state, parent, group.
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return rest.Length > 2 && rest[2] == pid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
