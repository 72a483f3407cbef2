namespace DeskSim.App.Tests.Generated;

/// <summary>The shell's vector art is written by tools/shell-art.py; the committed files must be what it writes.</summary>
public class ShellArtTests
{
    [Fact]
    public void The_committed_shell_art_is_what_its_generator_writes()
    {
        var temp = Directory.CreateTempSubdirectory("desksim-art-").FullName;
        try
        {
            var (code, output) = Repository.Run("python3", "tools/shell-art.py", temp);
            Assert.True(code == 0, output);
            var faults = Repository.Differences(Path.Combine(Repository.Root, "resources", "art", "shell"), temp);
            Assert.True(faults.Count == 0, "run python3 tools/shell-art.py:\n" + string.Join("\n", faults));
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }
}
