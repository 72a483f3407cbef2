/*
 * Builds a small pane with three sections and drives its newPosition component directly, without a
 * screen or input. The tests pair two kinds of call: bibliotecaOnOff and computerOff invert an
 * open state, and clicBibliotec and computerlaucher then lay the sections out for the state they
 * find. Each test takes the heights first and compares them after the calls, so the expected
 * values are offsets and not fixed positions.
 */
using System.Numerics;
using DeskSim.App.Desktop.Explorer;
using DeskSim.App.Desktop.Widgets;
using DeskSim.App.Tests.Apps.Fixtures;

namespace DeskSim.App.Tests.Apps.Explorer;

public class NavigationPaneTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Homegroup, Computer and Network start at 100, 0 and -100 under the pane. Device and Disk
        /// are children of Computer, so they move with it and only their active flags need
        /// checking.
        /// </summary>
        public Rig(float paneScale = 1)
        {
            W = new ComponentWorld();
            Pane = W.Add("Pane", size: new Vector2(200, 600));
            Pane.LocalScale = new Vector2(paneScale);
            Homegroup = W.Add("Homegroup", Pane, new Vector2(0, 100));
            Computer = W.Add("Computer", Pane, new Vector2(0, 0));
            Network = W.Add("Network", Pane, new Vector2(0, -100));
            Device = W.Add("Device", Computer);
            Disk = W.Add("Disk", Computer);
            Nav = Pane.AddComponent(new newPosition
            {
                homegroup = Homegroup, computer = Computer, network = Network, dispositivo = Device, discolateral = Disk,
            }) as newPosition ?? throw new InvalidOperationException();
        }

        public ComponentWorld W { get; }
        public UIObject Pane { get; }
        public UIObject Homegroup { get; }
        public UIObject Computer { get; }
        public UIObject Network { get; }
        public UIObject Device { get; }
        public UIObject Disk { get; }
        public newPosition Nav { get; }

        public (float, float, float) Heights() => (Homegroup.Position.Y, Computer.Position.Y, Network.Position.Y);
    }

    [Fact]
    public void Libraries_entry_closes_then_opens_moving_the_three_sections_by_195()
    {
        var rig = new Rig();
        var (h, c, n) = rig.Heights();
        rig.Nav.bibliotecaOnOff();
        rig.Nav.clicBibliotec();
        Assert.Equal((h + 195, c + 195, n + 195), rig.Heights());
        // The second inversion makes the layout subtract the 195 that the first one added, which
        // brings the sections back to where they began.
        rig.Nav.bibliotecaOnOff();
        rig.Nav.clicBibliotec();
        Assert.Equal((h, c, n), rig.Heights());
    }

    [Fact]
    public void Two_layouts_without_inverting_move_the_sections_390_the_same_way()
    {
        var rig = new Rig();
        var (h, c, n) = rig.Heights();
        // No inversion comes between the calls, so both see the starting state and each moves the
        // sections by -195, giving -390 in total.
        rig.Nav.clicBibliotec();
        rig.Nav.clicBibliotec();
        Assert.Equal((h - 390, c - 390, n - 390), rig.Heights());
    }

    [Fact]
    public void Computer_entry_hides_its_entries_and_moves_only_the_network()
    {
        var rig = new Rig();
        var (h, c, n) = rig.Heights();
        rig.Nav.computerOff();
        rig.Nav.computerlaucher();
        Assert.False(rig.Device.ActiveSelf || rig.Disk.ActiveSelf);
        Assert.Equal((h, c, n + 150), rig.Heights());
        rig.Nav.computerOff();
        rig.Nav.computerlaucher();
        Assert.True(rig.Device.ActiveSelf && rig.Disk.ActiveSelf);
        Assert.Equal((h, c, n), rig.Heights());
    }

    [Fact]
    public void Network_entry_leaves_everything_as_it_was()
    {
        var rig = new Rig();
        var before = (rig.Heights(), rig.Nav.bibliotecaAberto, rig.Nav.computerAberto, rig.Device.ActiveSelf);
        rig.Nav.networklaucher();
        Assert.Equal(before, (rig.Heights(), rig.Nav.bibliotecaAberto, rig.Nav.computerAberto, rig.Device.ActiveSelf));
    }

    [Fact]
    public void A_maximized_pane_moves_its_sections_by_the_drawn_height_of_the_content()
    {
        var rig = new Rig(paneScale: 1.3f);
        var localBefore = rig.Network.AnchoredPosition;
        rig.Nav.computerOff();
        rig.Nav.computerlaucher();
        // The shift is checked on the anchored position, in the pane's own units, where it stays
        // 150 although the pane is scaled by 1.3. The comparison is to three decimals because the
        // scaling brings in float rounding.
        Assert.Equal(localBefore.Y + 150, rig.Network.AnchoredPosition.Y, 3);
    }
}
