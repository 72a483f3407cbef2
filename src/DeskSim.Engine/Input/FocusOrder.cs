using DeskSim.Engine.UI;

namespace DeskSim.Engine.Input;

/// <summary>
/// The keyboard's way through a screen: its fields and buttons that can be seen and reached (the middle of
/// each hits it, so a covered or hidden one is passed over), row by row from the top, each row in reading
/// order (from the right in a right-to-left language).
/// </summary>
public static class FocusOrder
{
    /// <summary>The stops in order.</summary>
    public static List<IKeyboardFocus> Stops(World world)
    {
        var stops = new List<(IKeyboardFocus Stop, Rect Rect)>();
        foreach (var o in world.AllObjects())
        {
            foreach (var c in o.Components)
            {
                if (!c.IsLive) continue;
                var stop = c switch
                {
                    InputField f when !f.ReadOnly => f,
                    Button { Interactable: true } b => b,
                    _ => (IKeyboardFocus?)null,
                };
                if (stop == null) continue;
                var r = o.WorldRect;
                if (r.Width <= 0 || r.Height <= 0 || !Reaches(world.HitTest(r.Center), o)) continue;
                stops.Add((stop, r));
                break;
            }
        }
        // Rows: a stop whose middle lies within the row's first stop's height joins that row.
        stops.Sort((a, b) => b.Rect.Center.Y.CompareTo(a.Rect.Center.Y));
        var ordered = new List<IKeyboardFocus>(stops.Count);
        for (var i = 0; i < stops.Count;)
        {
            var first = stops[i].Rect;
            var end = i + 1;
            while (end < stops.Count && MathF.Abs(stops[end].Rect.Center.Y - first.Center.Y) < first.Height / 2) end++;
            var row = stops.GetRange(i, end - i);
            row.Sort((a, b) => world.RightToLeft ? b.Rect.Center.X.CompareTo(a.Rect.Center.X) : a.Rect.Center.X.CompareTo(b.Rect.Center.X));
            ordered.AddRange(row.Select(s => s.Stop));
            i = end;
        }
        return ordered;
    }

    /// <summary>Moves the focus to the next stop (the previous one going back), round the end.</summary>
    public static void Move(World world, bool backward)
    {
        var stops = Stops(world);
        if (stops.Count == 0) return;
        var at = world.Focus == null ? -1 : stops.IndexOf(world.Focus);
        var next = at < 0 ? (backward ? stops.Count - 1 : 0) : (at + (backward ? stops.Count - 1 : 1)) % stops.Count;
        world.SetFocus(stops[next]);
    }

    /// <summary>The screen's default button (the one Enter presses when nothing has the focus), if one can be reached.</summary>
    public static Button? DefaultButton(World world)
    {
        foreach (var b in world.FindObjectsOfType<Button>())
        {
            if (!b.Default || !b.Interactable || !b.IsLive) continue;
            var r = b.Object.WorldRect;
            if (Reaches(world.HitTest(r.Center), b.Object)) return b;
        }
        return null;
    }

    private static bool Reaches(UIObject? hit, UIObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }
}
