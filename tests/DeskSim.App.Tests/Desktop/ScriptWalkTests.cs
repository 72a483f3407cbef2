using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Desktop;

/// <summary>
/// The automation scripts beside this file, run as `desksim --headless --screen temas --script FILE` would:
/// each theme from the theme menu through its boot screen to its desktop, its start menu and filter, a window,
/// and restart or shut-down.
/// </summary>
public class ScriptWalkTests
{
    private static string Folder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Scripts");

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder(), "*.txt").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_walk_passes(string script)
    {
        using var h = AppHarness.Start("temas");
        var (code, errors) = h.RunScript(File.ReadAllText(Path.Combine(Folder(), script)));
        Assert.True(code == 0, $"{script}: {errors}");
    }
}
