using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Text;
using DeskSim.Desktop.Text.Icu;

namespace DeskSim.Desktop.Window;

/// <summary>
/// While the window opens, a background thread shapes and rasterises a little text and vector art once,
/// so the native libraries are loaded and the code is compiled before the first frame needs them.
/// </summary>
internal static class Warmup
{
    private const string Svg = "<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8'><rect width='8' height='8' rx='2' fill='#3a7bd5'/></svg>";

    public static Task Start(string resources) => Task.Run(() =>
    {
        try
        {
            using var fonts = new FontLibrary(Path.Combine(resources, "fonts"));
            using var breaker = new IcuLineBreaker();
            var layouter = new TextLayouter(new TextShaper(fonts), breaker);
            var block = layouter.Layout("Iniciar नमस्ते", "sans", false, 16, 200, 0, true, false, 1, 0);
            TextRasterizer.Rasterize(block, 1);
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Svg));
            using var art = VectorArt.Load(stream);
            art?.Rasterize(8, 8);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            // Only a head start; the first frame does the same work if this fails.
        }
    });
}
