/*
 * Builds a headless world around in-memory preferences, a list log and a fixed device, and gives
 * it one canvas on which tests place objects. A test adds objects and components first and then
 * calls Frames to let them run. Passing the same preferences to a second instance imitates a later
 * visit with the stored data still there.
 */
using System.Numerics;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.App.Tests.Apps.Fixtures;

/// <summary>A world without screens, for components that need preferences, the device or frames.</summary>
internal sealed class ComponentWorld
{
    public ComponentWorld(MemoryPreferences? prefs = null, string systemLanguage = "English")
    {
        Prefs = prefs ?? new MemoryPreferences();
        Device = new FixedDeviceInfo { SystemLanguage = systemLanguage };
        World = new WorldBuilder(Path.GetTempPath())
            .WithCatalogue(new ScreenCatalogue())
            .With<IPreferences>(Prefs).With<ILog>(Log).With<IDeviceInfo>(Device)
            .Headless()
            .Build();
        Canvas = new UIObject("Canvas");
        Canvas.SetParent(World.ScreenRoot);
    }

    public World World { get; }
    public MemoryPreferences Prefs { get; }
    public FixedDeviceInfo Device { get; }
    public ListLog Log { get; } = new();
    public UIObject Canvas { get; }

    /// <summary>A new object under a parent (the canvas by default), placed at a position.</summary>
    public UIObject Add(string name, UIObject? parent = null, Vector2 position = default, Vector2? size = null)
    {
        var o = new UIObject(name) { AnchoredPosition = position, SizeDelta = size ?? new Vector2(100, 40) };
        // Anchors and pivot all sit at the centre, so a position is an offset from the middle of
        // the parent: (0, 100) lies 100 above it.
        o.AnchorMin = o.AnchorMax = o.Pivot = new Vector2(0.5f, 0.5f);
        o.SetParent(parent ?? Canvas);
        return o;
    }

    public void Frames(int n = 1)
    {
        // Each step advances the world by a sixtieth of a second, so 60 frames make one second.
        for (var i = 0; i < n; i++) World.Step(1 / 60.0);
    }
}
