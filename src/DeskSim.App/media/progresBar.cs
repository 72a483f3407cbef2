using DeskSim.Engine.Core;
using System.Numerics;
using DeskSim.Engine.UI;

namespace DeskSim.App.Media;

/// <summary>The video's seek bar: its fill follows the playing frame; a tap or a drag on it seeks.</summary>
// It follows the player, which keeps the frames coming while it plays.
[FollowsChanges]
public sealed class progresBar : Component, IPointerDownHandler, IDragHandler
{
    // Set by the screen file.
    private VideoSurface? videoPlayer = null;
    private Image? progress;

    protected override void OnCreate() => progress = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (videoPlayer == null || progress == null) return;
        var count = videoPlayer.FrameCount;
        if (count == 0) return;
        progress.FillAmount = Stepped((float)videoPlayer.Frame / (float)(double)count, progress.Object.LocalRect.Width);
    }

    /// <summary>The fill moved on only in whole steps of the bar's width (its pixels, near enough; empty and full
    /// exactly): a step smaller than that shows nothing new but would still cost a frame.</summary>
    public static float Stepped(float fill, float width)
    {
        var steps = MathF.Round(width);
        return steps >= 1 ? MathF.Round(fill * steps) / steps : fill;
    }

    public void OnPointerDown(PointerEventData e) => Seek(e.Position);

    public void OnDrag(PointerEventData e) => Seek(e.Position);

    private void Seek(Vector2 screen)
    {
        if (videoPlayer == null || progress == null) return;
        if (!Matrix3x2.Invert(progress.Object.LocalToWorld, out var toLocal)) return;
        var local = Vector2.Transform(screen, toLocal);
        var r = progress.Object.LocalRect;
        videoPlayer.Frame = FrameAt(local.X, r.X, r.XMax, videoPlayer.FrameCount);
    }

    /// <summary>The frame a point of the bar asks for: the frame count times the clamped fraction, cut toward zero.</summary>
    public static long FrameAt(float x, float xMin, float xMax, ulong frameCount)
    {
        var pct = xMax == xMin ? 0f : Math.Clamp((x - xMin) / (xMax - xMin), 0f, 1f);
        return (long)((float)(double)frameCount * pct);
    }
}
