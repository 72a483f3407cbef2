using System.Numerics;
using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Browser;

/// <summary>
/// Keeps a browser's top strip exactly as tall as the web view's top margin (100 screen pixels) at any window
/// size: the strip is laid out for a 1280-unit-wide, 100-unit-high canvas and scaled by canvas units per pixel.
/// It follows the window: a resize wakes the window, and nothing else changes it.
/// </summary>
[FollowsChanges]
public sealed class PixelStrip : Component
{
    public float height = 100;

    protected override void OnStart() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        var s = WebViewSurface.PixelScaleOf(World);
        var unit = 1f / s;
        var scale = new Vector2(unit, unit);
        if (Object.LocalScale != scale) Object.LocalScale = scale;
        var size = new Vector2(World.CanvasSize.X * s, height);
        if (Object.SizeDelta != size) Object.SizeDelta = size;
    }
}
