using DeskSim.Desktop.Tests.Fixtures;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>The window's start takes the data folder's lock beside the window's opening, never after it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStartTests(WindowFixture fixture)
{
    [Fact]
    public void A_second_window_on_one_data_folder_says_so_before_drawing_anything()
    {
        using var p = fixture.Program();
        using var first = p.Start("--screen", "menu", "--frames", "100000");
        var log = Path.Combine(p.DataDir, "desksim.log");
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !File.Exists(log)) Thread.Sleep(5);
        try
        {
            var (code, output, err) = p.Run("--screen", "menu", "--frames", "2", "--stats");
            Assert.Equal(1, code);
            Assert.Equal($"desksim: DeskSim is already running with the data folder {p.DataDir}", err.TrimEnd());
            // --stats speaks only once frames were drawn.
            Assert.DoesNotContain("first frame", output);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }
}
