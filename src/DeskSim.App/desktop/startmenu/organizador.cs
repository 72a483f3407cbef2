using System.Numerics;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.StartMenu;

/// <summary>
/// Keeps the start menu's twelve program buttons in step with the filter label: all of them in their
/// own places for "Name", or only one letter range packed into the top places.
/// </summary>
[FollowsChanges]
public sealed class organizador : Component
{
    public UIObject? botao, botao1, botao2, botao3, botao4, botao5, botao6, botao7, botao8, botao9, botao10, botao11;

    /// <summary>Its text selects the filter: "Name", "A-E", "F-L", "M-R" or "S-Z".</summary>
    public Label? texto;

    // Places recorded on the first frame, one per button, in list order.
    private Vector2 botaoyx, botao1yx, botao2yx, botao3yx, botao4yx, botao5yx, botao6yx, botao7yx, botao8yx, botao9yx, botao10yx, botao11yx;

    private UIObject?[] buttons = [];

    private Vector2 Slot(int k) => k switch
    {
        0 => botaoyx,
        1 => botao1yx,
        2 => botao2yx,
        3 => botao3yx,
        4 => botao4yx,
        5 => botao5yx,
        6 => botao6yx,
        7 => botao7yx,
        8 => botao8yx,
        9 => botao9yx,
        10 => botao10yx,
        _ => botao11yx,
    };

    private static readonly int[] AtoE = [0, 1];
    private static readonly int[] FtoL = [2];
    private static readonly int[] MtoR = [3, 4];
    private static readonly int[] StoZ = [5, 6, 7, 8, 9, 10, 11];
    private static readonly int[] All = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    protected override void OnStart()
    {
        buttons = [botao, botao1, botao2, botao3, botao4, botao5, botao6, botao7, botao8, botao9, botao10, botao11];
        var b = buttons;
        botaoyx = PlaceOf(b[0]); botao1yx = PlaceOf(b[1]); botao2yx = PlaceOf(b[2]); botao3yx = PlaceOf(b[3]);
        botao4yx = PlaceOf(b[4]); botao5yx = PlaceOf(b[5]); botao6yx = PlaceOf(b[6]); botao7yx = PlaceOf(b[7]);
        botao8yx = PlaceOf(b[8]); botao9yx = PlaceOf(b[9]); botao10yx = PlaceOf(b[10]); botao11yx = PlaceOf(b[11]);
    }

    private static Vector2 PlaceOf(UIObject? o) => o?.Position ?? Vector2.Zero;

    protected override void OnUpdate()
    {
        switch (texto?.Text)
        {
            case StartMenuFilter.Name: Apply(All, Placing.OwnSlots); break;
            case StartMenuFilter.AtoE: Apply(AtoE, Placing.None); break;
            case StartMenuFilter.FtoL: Apply(FtoL, Placing.TopSlots); break;
            case StartMenuFilter.MtoR: Apply(MtoR, Placing.TopSlots); break;
            case StartMenuFilter.StoZ: Apply(StoZ, Placing.TopSlots); break;
        }
    }

    private enum Placing
    {
        None,
        OwnSlots,
        TopSlots,
    }

    // Shows the group and hides the rest; a packed group moves into the top slots, in order.
    private void Apply(int[] shown, Placing placing)
    {
        var b = buttons;
        if (b.Length == 0) return;
        for (var k = 0; k < b.Length; k++)
            b[k]?.SetActive(Array.IndexOf(shown, k) >= 0);
        if (placing == Placing.None) return;
        for (var i = 0; i < shown.Length; i++)
        {
            var button = b[shown[i]];
            if (button != null) MoveTo(button, Slot(placing == Placing.TopSlots ? i : shown[i]));
        }
    }

    // The filter is applied every frame: only a real move may touch the layout, or the desktop never idles.
    private static void MoveTo(UIObject button, Vector2 slot)
    {
        if (Vector2.DistanceSquared(button.Position, slot) > 1e-6f) button.Position = slot;
    }
}
