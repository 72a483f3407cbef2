using System.Diagnostics;
using DeskSim.Desktop.Web;
using Xunit;

namespace DeskSim.Desktop.Tests.Web;

public sealed class ProfileProcessesTests
{
    [Fact]
    public void What_runs_on_a_profile_is_found_by_the_exact_folder_and_ended_and_other_profiles_are_left()
    {
        var root = Directory.CreateTempSubdirectory("desksim-profile-").FullName;
        var mine = Path.Combine(root, "a");
        var other = Path.Combine(root, "a-b"); // a longer name sharing the start is another profile
        using var first = Sleeper(mine);
        using var second = Sleeper(other);
        try
        {
            // Other tests start processes meanwhile: only ours and the other profile's are asked about.
            var onMine = ProfileProcesses.Find(mine);
            Assert.Contains(first.Id, onMine);
            Assert.DoesNotContain(second.Id, onMine);
            Assert.True(ProfileProcesses.EndAll(mine, TimeSpan.FromSeconds(5)));
            Assert.True(first.WaitForExit(5000));
            Assert.False(second.HasExited);
            var onOther = ProfileProcesses.Find(other);
            Assert.Contains(second.Id, onOther);
            Assert.DoesNotContain(first.Id, onOther);
            Assert.True(ProfileProcesses.EndAll(Path.Combine(root, "none"), TimeSpan.Zero));
        }
        finally
        {
            if (!second.HasExited) second.Kill();
            Directory.Delete(root, recursive: true);
        }
    }

    // A process whose command line names the profile as a browser's does.
    private static Process Sleeper(string profile)
    {
        var psi = new ProcessStartInfo("python3") { UseShellExecute = false };
        foreach (var a in new[] { "-c", "import time; time.sleep(60)", "--user-data-dir=" + profile }) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
