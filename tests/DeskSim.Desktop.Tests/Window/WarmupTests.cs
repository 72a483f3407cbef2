using DeskSim.App;
using DeskSim.Desktop.Window;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>
/// The warm-up reads the art of the screen the start shows first, as the loader would find it (screens in a theme
/// take some of theirs from the theme: those are not looked for).
/// </summary>
public sealed class WarmupTests : IDisposable
{
    private static readonly string Resources = DeskSimApp.FindResources();
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("desksim-warmup-");

    public void Dispose() => dir.Delete(recursive: true);

    private DeskSimApp App() =>
        DeskSimApp.Create(new AppOptions { DataDir = dir.FullName, InMemoryPreferences = true, Console = TextWriter.Null }, b => b.Headless());

    [Theory]
    [InlineData("menu")]
    [InlineData("linguagem")]
    [InlineData("bemvindo")]
    public void Every_vector_picture_the_loaded_screen_names_is_warmed(string screen)
    {
        using var app = App();
        var named = app.World.Loader.Load(app.World.Catalogue.Find(screen)!).Assets
            .Where(a => a.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            .Select(a => Path.GetFullPath(Path.Combine(Resources, a)))
            .ToHashSet();
        var warmed = Warmup.ArtOf(Resources, screen).Select(Path.GetFullPath).ToHashSet();
        Assert.NotEmpty(named);
        Assert.Subset(warmed, named);
        Assert.All(warmed, f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void The_first_screen_is_the_catalogue_s_first()
    {
        using var app = App();
        Assert.Equal(app.World.Catalogue.First!.Name, Warmup.FirstScreen(Resources));
    }

    [Fact]
    public void A_screen_without_a_file_warms_nothing()
    {
        Assert.Empty(Warmup.ArtOf(Resources, "no-such-screen"));
        Assert.Null(Warmup.FirstScreen(dir.FullName));
    }
}
