using System.Numerics;

namespace DeskSim.Engine.UI;

public enum TweenProperty
{
    /// <summary>The anchored position (canvas units, relative to the anchors).</summary>
    Position,
    Scale,
    Size,
    Rotation,
    Alpha,
}

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutBack,
}

public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";
    public bool Value { get; set; }
}

/// <summary>A tween that plays when a parameter takes a value, declared in the screen file.</summary>
public sealed class Tween
{
    public string Param { get; set; } = "";

    /// <summary>The parameter value that starts this tween.</summary>
    public bool When { get; set; } = true;

    /// <summary>The animated object; the animator's own when unset.</summary>
    public UIObject? Target { get; set; }

    public TweenProperty Property { get; set; }

    /// <summary>Start value; the current value when unset. Scalars use X.</summary>
    public Vector2? From { get; set; }

    public Vector2 To { get; set; }

    /// <summary>When true, To is added to the value at the start.</summary>
    public bool Relative { get; set; }

    public float Duration { get; set; } = 0.25f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Shows or hides the target when the tween ends (null leaves it).</summary>
    public bool? ActiveAtEnd { get; set; }

    /// <summary>Shows the target when the tween starts.</summary>
    public bool ShowAtStart { get; set; }
}

/// <summary>Named boolean parameters; changing one plays the tweens declared for that value.</summary>
public sealed class Animator : Component, IWakeTime
{
    private readonly Dictionary<string, bool> values = new(StringComparer.Ordinal);
    private readonly List<Running> running = [];

    public List<AnimatorParameter> Parameters { get; set; } = [];

    public List<Tween> Tweens { get; set; } = [];

    /// <summary>False plays every tween to its end at once (the low graphics quality).</summary>
    public static bool Smooth { get; set; } = true;

    public bool IsPlaying => running.Count > 0;

    /// <summary>The next frame while a tween moves; while all wait out their delays (a message held on screen), the first one's start.</summary>
    public double NextWake(double now)
    {
        var next = double.PositiveInfinity;
        foreach (var r in running)
        {
            if (r.Elapsed >= r.Tween.Delay) return now;
            next = Math.Min(next, now + r.Tween.Delay - r.Elapsed);
        }
        return next;
    }

    protected override void OnCreate()
    {
        foreach (var p in Parameters) values.TryAdd(p.Name, p.Value);
    }

    public bool GetBool(string name) => values.TryGetValue(name, out var v) && v;

    public void SetBool(string name, bool value)
    {
        var known = values.TryGetValue(name, out var old);
        values[name] = value;
        if (known && old == value) return;
        List<Running>? fresh = null;
        foreach (var t in Tweens)
        {
            if (t.Param != name || t.When != value) continue;
            var target = t.Target ?? Object;
            // A new change stops the earlier changes' tweens of the same property; tweens of this one change
            // (a fade in, then a delayed fade out) all run.
            running.RemoveAll(r => r.Target == target && r.Tween.Property == t.Property && fresh?.Contains(r) != true);
            var start = Read(target, t.Property);
            var from = t.From ?? start;
            var to = t.Relative ? start + t.To : t.To;
            if (t.ShowAtStart) target.SetActive(true);
            var run = new Running(t, target, from, to);
            running.Add(run);
            (fresh ??= []).Add(run);
        }
        if (!Smooth || Object.World == null) Finish();
        MarkChanged();
    }

    protected override void OnUpdate()
    {
        if (running.Count == 0) return;
        var dt = World.Clock.DeltaTime;
        var moved = false;
        foreach (var r in running.ToArray())
        {
            r.Elapsed += dt;
            var t = r.Tween.Duration <= 0 ? 1 : Math.Clamp((r.Elapsed - r.Tween.Delay) / r.Tween.Duration, 0, 1);
            if (r.Elapsed < r.Tween.Delay) continue;
            Apply(r, Eased(r.Tween.Ease, t));
            moved = true;
            if (t < 1) continue;
            running.Remove(r);
            if (r.Tween.ActiveAtEnd is { } a) r.Target.SetActive(a);
        }
        // Tweens still waiting out their delays change nothing on screen.
        if (moved) MarkChanged();
    }

    /// <summary>Ends every running tween at its final value.</summary>
    public void Finish()
    {
        foreach (var r in running.ToArray())
        {
            Apply(r, 1);
            if (r.Tween.ActiveAtEnd is { } a) r.Target.SetActive(a);
        }
        running.Clear();
    }

    private static void Apply(Running r, float t)
    {
        var v = Vector2.Lerp(r.From, r.To, t);
        var o = r.Target;
        switch (r.Tween.Property)
        {
            case TweenProperty.Position: o.AnchoredPosition = v; break;
            case TweenProperty.Scale: o.LocalScale = v; break;
            case TweenProperty.Size: o.SizeDelta = v; break;
            case TweenProperty.Rotation: o.Rotation = v.X; break;
            case TweenProperty.Alpha: o.Alpha = v.X; break;
        }
    }

    private static Vector2 Read(UIObject o, TweenProperty p) => p switch
    {
        TweenProperty.Position => o.AnchoredPosition,
        TweenProperty.Scale => o.LocalScale,
        TweenProperty.Size => o.SizeDelta,
        TweenProperty.Rotation => new Vector2(o.Rotation, 0),
        _ => new Vector2(o.Alpha, 0),
    };

    private static float Eased(Ease e, float t) => e switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => t,
    };

    private sealed class Running(Tween tween, UIObject target, Vector2 from, Vector2 to)
    {
        public Tween Tween { get; } = tween;
        public UIObject Target { get; } = target;
        public Vector2 From { get; } = from;
        public Vector2 To { get; } = to;
        public float Elapsed { get; set; }
    }
}
