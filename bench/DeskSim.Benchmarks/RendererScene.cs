/*
 * Builds a repeatable scene for timing the renderer in a window that the caller owns. Create wires
 * log, services, world and host together in dependency order, then Fill adds the content, laid out
 * from a fixed random seed so that runs can be compared. Callers drive frames through Host and may
 * change the texts in Labels between them. Dispose takes the parts down but leaves the window
 * open, so one window can serve several scenes in turn.
 */
using System.Numerics;
using DeskSim.App.Desktop.Windows;
using DeskSim.Desktop.Window;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.Benchmarks;

/// <summary>
/// The renderer's benchmark screen: 300 drawn rectangles, 150 labels in mixed scripts and 20
/// textures on a 1280 x 720 canvas, or the same world with nothing on it.
/// </summary>
public sealed class RendererScene : IDisposable
{
    private static readonly string[] Texts =
    [
        "Painel de controle", "Configurações de vídeo", "Привет, мир", "नमस्ते दुनिया", "こんにちは世界",
        "你好，世界", "\ufee2\ufedf\ufe8e\ufecc\ufedf\ufe8e\ufe91 \ufe8e\ufe92\ufea3\ufeae\ufee3", "Ünïcödé àéîõü", "Bloco de notas", "Lixeira",
    ];

    private RendererScene(World world, WindowServices services, WindowHost host, Log log)
    {
        World = world;
        Services = services;
        Host = host;
        this.log = log;
    }

    private readonly Log log;

    public World World { get; }

    public WindowServices Services { get; }

    public WindowHost Host { get; }

    public List<Label> Labels { get; } = [];

    /// <summary>
    /// labelsOnly wins over busy: with both set, only the labels are added. With neither, the
    /// canvas and Labels stay empty and the caller can add its own objects, as ScaleBenchmarks
    /// does.
    /// </summary>
    public static RendererScene Create(GameWindow window, bool busy, bool labelsOnly = false)
    {
        var log = new Log();
        var resources = DeskSim.App.DeskSimApp.FindResources();
        var assets = new FolderAssetStore(resources);
        var builder = new WorldBuilder(resources)
            .WithCatalogue(new ScreenCatalogue())
            .With<ILog>(log).With<IAssetStore>(assets)
            .With<IPreferences>(new Engine.Preferences.FilePreferences(null, log))
            .With<IDeviceInfo>(new FixedDeviceInfo())
            .With<ISettings>(new FixedSettings());
        // Registers into the builder's own services, so it must come before Build; the host then
        // takes the same set.
        var ws = WindowServices.Register(builder.Services, audio: false);
        var world = builder.Build();
        var scene = new RendererScene(world, ws, new WindowHost(world, window, ws), log);
        if (busy || labelsOnly) scene.Fill(labelsOnly);
        return scene;
    }

    private void Fill(bool labelsOnly)
    {
        var root = new UIObject("Canvas") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        World.ScreenRoot.AddChild(root);
        var rng = new Random(3);
        UIObject Place(string name, float x, float y, float w, float h)
        {
            var o = new UIObject(name) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h) };
            root.AddChild(o);
            return o;
        }
        // Next excludes its upper bound: x reaches 1199 and width 159, so a rectangle can end at
        // 1358, past the canvas edge.
        for (var i = 0; i < (labelsOnly ? 0 : 300); i++)
        {
            var img = Place("Rect" + i, rng.Next(0, 1200), rng.Next(0, 680), rng.Next(20, 160), rng.Next(12, 90)).AddComponent<Image>();
            img.Color = new Color((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
            // The two styles overlap: indexes 0, 15, 30 and so on get both rounded corners and a
            // gradient.
            if (i % 3 == 0) img.CornerRadius = 6;
            if (i % 5 == 0) img.SetStyle(ImageStyle.VerticalGradient, img.Color, Color.White);
        }
        for (var i = 0; i < (labelsOnly ? 0 : 20); i++)
        {
            // Two rows of ten by integer arithmetic: picture 13 lands at x = 40 + 3 * 120 = 400, y
            // = 40 + 1 * 120 = 160.
            var img = Place("Picture" + i, 40 + i % 10 * 120, 40 + i / 10 * 120, 96, 96).AddComponent<Image>();
            img.Texture = new Pattern(64, 64, i);
        }
        for (var i = 0; i < 150; i++)
        {
            // Five columns of thirty rows: label 149 sits at x 1010, y 672 and ends at y 694,
            // still on the canvas.
            var l = Place("Label" + i, i % 5 * 250 + 10, i / 5 * 23 + 5, 240, 22).AddComponent<Label>();
            l.Text = Texts[i % Texts.Length] + " " + i;
            l.FontSize = 16;
            l.Color = Color.White;
            Labels.Add(l);
        }
    }

    public void Dispose()
    {
        // The world quits while its host, services and log are still open; the log closes last
        // because the others were built around it.
        World.Quit();
        Host.Dispose();
        Services.Dispose();
        log.Dispose();
    }

    /// <summary>A picture made at run time: a stripe pattern per index.</summary>
    private sealed class Pattern(int width, int height, int seed) : ITextureSource
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public long Version => 1;

        public bool CopyPixels(Span<byte> destination)
        {
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    // Four bytes a pixel, row by row, so the destination needs Width * Height * 4
                    // bytes: 16,384 for 64 x 64.
                    var i = (y * Width + x) * 4;
                    destination[i] = (byte)(x * 4 + seed * 10);
                    destination[i + 1] = (byte)(y * 4);
                    destination[i + 2] = (byte)((x + y + seed) % 2 * 255);
                    destination[i + 3] = 255;
                }
            return true;
        }
    }
}
