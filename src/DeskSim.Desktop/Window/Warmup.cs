using DeskSim.Engine.Hosting;
using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Text;
using DeskSim.Desktop.Text.Icu;

namespace DeskSim.Desktop.Window;

/// <summary>
/// While the window opens, background threads set up the console and the JSON readers, lay out and rasterise a
/// little Latin text, and draw a little vector art, so the native libraries are loaded, the faces opened and the
/// code compiled before the first screen needs them. The warmed text stack is then the one the window's services use.
/// </summary>
internal sealed partial class Warmup
{
    // A path, a gradient, a transformed group and a stroke: the parts of the art files the screens use most.
    private const string Svg = """
        <svg xmlns='http://www.w3.org/2000/svg' width='16' height='16' viewBox='0 0 16 16'>
          <defs><linearGradient id='g' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#fff'/><stop offset='1' stop-color='#3a7bd5'/></linearGradient></defs>
          <rect width='16' height='16' rx='3' fill='url(#g)'/>
          <g transform='translate(2 2) scale(0.75)'><path d='M2 8 L8 2 L14 8 Z' fill='#234' stroke='#fff' stroke-width='1' opacity='0.8'/><circle cx='8' cy='11' r='3' fill='none' stroke='#123'/></g>
        </svg>
        """;

    // Latin only: the faces of other scripts are opened when a screen shows them.
    private const string Sample = "Iniciar Ação";

    private Warmup(string resources)
    {
        Task.Run(WarmRuntime);
        Text = Task.Run(() => WarmText(resources));
    }

    /// <summary>The text stack, laid out with once; null when that failed (the services then make their own).</summary>
    public Task<TextLayouter?> Text { get; }

    /// <summary>Starts warming the runtime and the text stack.</summary>
    public static Warmup Start(string resources) => new(resources);

    /// <summary>
    /// Starts warming the vector art, when <paramref name="art"/> says it will be parsed (its cache is still empty):
    /// the longest of the warming, so begun first, on threads of its own (the thread pool is still starting then).
    /// </summary>
    public static void StartArt(Func<bool> art, Func<IReadOnlyList<string>>? firstScreenArt = null) =>
        new Thread(() =>
        {
            if (art()) WarmArt(firstScreenArt);
        }) { IsBackground = true, Name = "art warm-up" }.Start();

    // The console sets up the terminal at its first write (some 8 ms), and the JSON readers the screen files and
    // the translation database go through, and the art cache's hash, load a good deal of code at their first use.
    private static void WarmRuntime()
    {
        Console.OpenStandardError().Write([]);
        _ = ArtCache.KeyOf("<svg/>"u8);
        const string json = "{ \"a\": [1, 2.5, { \"b\": \"c\" }], \"d\": true, \"e\": null }";
        _ = System.Text.Json.Nodes.JsonNode.Parse(json, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })?.ToJsonString();
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        foreach (var p in doc.RootElement.EnumerateObject()) _ = p.Value.ValueKind;
        StartupTrace.Mark("warm: runtime");
    }

    private static TextLayouter? WarmText(string resources)
    {
        FontLibrary? fonts = null;
        try
        {
            fonts = new FontLibrary(Path.Combine(resources, "fonts"));
            var layouter = new TextLayouter(new TextShaper(fonts), new IcuLineBreaker());
            foreach (var bold in new[] { false, true })
                TextRasterizer.Rasterize(layouter.Layout(Sample, "sans", bold, 16, 200, 0, true, false, 1, 0), 1);
            StartupTrace.Mark("warm: text");
            return layouter;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            // Only a head start; the services make their own text stack if this fails.
            fonts?.Dispose();
            return null;
        }
    }

    // The SVG reader's first document (its XML reader, element table and attribute converters) and the rasteriser's
    // native library and picture model are independent: each is readied on a thread of its own, then one small
    // file goes through the whole way.
    private static void WarmArt(Func<IReadOnlyList<string>>? firstScreenArt)
    {
        var parser = new Thread(() => Guarded(WarmSvgReader)) { IsBackground = true, Name = "art warm-up: reader" };
        parser.Start();
        // The first screen's own files are parsed for its first frame, each on a thread of its own.
        var files = new List<Thread>();
        foreach (var file in firstScreenArt?.Invoke() ?? [])
        {
            var t = new Thread(() => Guarded(() => WarmFile(file))) { IsBackground = true, Name = "art warm-up: file" };
            t.Start();
            files.Add(t);
        }
        Guarded(() =>
        {
            _ = ArtCache.KeyOf("<svg/>"u8);
            using (new SkiaSharp.SKBitmap(1, 1)) { }
            WarmPictureModel();
            StartupTrace.Mark("warm: art library");
        });
        parser.Join();
        Guarded(() =>
        {
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Svg));
            using var art = VectorArt.Load(stream);
            art?.Rasterize(16, 16);
            StartupTrace.Mark("warm: art");
        });
        foreach (var t in files) t.Join();
        if (files.Count > 0) StartupTrace.Mark($"warm: first screen's art ({files.Count} files)");
    }

    // Parsed for the first frame to draw from: its own thread then reads no SVG at all.
    private static void WarmFile(string file) => ArtCache.ParseAhead(File.ReadAllBytes(file));

    /// <summary>The art of the screen the start shows first (<paramref name="screen"/>, or the build's first).</summary>
    internal static IReadOnlyList<string> ArtOfFirstScreen(string? screen)
    {
        var resources = DeskSim.App.DeskSimApp.FindResources();
        return (screen ?? FirstScreen(resources)) is { } name ? ArtOf(resources, name) : [];
    }

    /// <summary>
    /// The vector art files a screen file names, with those of the prefabs it places: what its first
    /// frame will rasterise, read from the text alone (a warm-up needs no more; a file not found is left out).
    /// </summary>
    internal static IReadOnlyList<string> ArtOf(string resources, string screen)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var text = Read(Path.Combine(resources, "screens", screen + ".json"));
        if (text == null) return found;
        var texts = new List<string> { text };
        var prefabs = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < texts.Count; i++)
            foreach (System.Text.RegularExpressions.Match m in PrefabName().Matches(texts[i]))
                if (prefabs.Add(m.Groups[1].Value) && Read(Path.Combine(resources, "prefabs", m.Groups[1].Value + ".json")) is { } prefab)
                    texts.Add(prefab);
        foreach (var t in texts)
            foreach (System.Text.RegularExpressions.Match m in SvgPath().Matches(t))
            {
                var path = Path.Combine(resources, m.Groups[1].Value.Replace('\\', '/'));
                if (seen.Add(path) && File.Exists(path)) found.Add(path);
            }
        return found;
    }

    /// <summary>The screen a start without one named shows first: the lowest build index of the screen files.</summary>
    internal static string? FirstScreen(string resources)
    {
        string? first = null;
        var lowest = int.MaxValue;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(resources, "screens"), "*.json"))
            {
                using var reader = new StreamReader(file);
                var head = new char[512];
                var n = reader.ReadBlock(head, 0, head.Length);
                var m = BuildIndex().Match(new string(head, 0, n));
                if (!m.Success || !int.TryParse(m.Groups[1].Value, out var index) || index >= lowest) continue;
                lowest = index;
                first = Path.GetFileNameWithoutExtension(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return first;
    }

    private static string? Read(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex("\"([^\"]+\\.svg)\"", System.Text.RegularExpressions.RegexOptions.IgnoreCase)]
    private static partial System.Text.RegularExpressions.Regex SvgPath();

    [System.Text.RegularExpressions.GeneratedRegex("\"prefab\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial System.Text.RegularExpressions.Regex PrefabName();

    [System.Text.RegularExpressions.GeneratedRegex("\"buildIndex\"\\s*:\\s*(-?[0-9]+)")]
    private static partial System.Text.RegularExpressions.Regex BuildIndex();

    // A document built in code, not read: the way from elements to a drawn picture without the reader.
    private static void WarmPictureModel()
    {
        var doc = new global::Svg.SvgDocument { Width = 16, Height = 16, ViewBox = new global::Svg.SvgViewBox(0, 0, 16, 16) };
        doc.Children.Add(new global::Svg.SvgRectangle { Width = 16, Height = 16, Fill = new global::Svg.SvgColourServer(System.Drawing.Color.SteelBlue) });
        doc.Children.Add(new global::Svg.SvgCircle { CenterX = 8, CenterY = 8, Radius = 3, Stroke = new global::Svg.SvgColourServer(System.Drawing.Color.White), StrokeWidth = 1 });
        using var svg = new Svg.Skia.SKSvg();
        if (svg.FromSvgDocument(doc) is not { } picture) return;
        using var bitmap = new SkiaSharp.SKBitmap(16, 16);
        using var canvas = new SkiaSharp.SKCanvas(bitmap);
        canvas.DrawPicture(picture);
    }

    private static void WarmSvgReader()
    {
        _ = global::Svg.SvgDocument.FromSvg<global::Svg.SvgDocument>(Svg);
        StartupTrace.Mark("warm: art reader");
    }

    private static void Guarded(Action warm)
    {
        try
        {
            warm();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or System.Xml.XmlException)
        {
            // Only a head start: the first frame does the same work if this fails.
        }
    }
}
