/*
 * Runs real app screens through RepaintHarness, changes one thing and checks that the next frame
 * repaints only part of the window yet looks right. The order matters: the screen settles first,
 * then comes the change, one frame, a check that it was partial, and a screenshot. The presenter
 * is then invalidated and a second screenshot taken of the same scene as the reference. A further
 * test checks that a screen left alone gets its owed whole repaints done by itself.
 */
using System.Numerics;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Tests.Rendering;

/// <summary>A frame repainted only where it changed shows exactly the pixels of the same frame repainted whole.</summary>
[Collection(WindowCollection.Name)]
public sealed class PartialRepaintTests(WindowFixture fixture)
{
    /// <summary>
    /// Five changes, each with and without the presenter's kept copy, make ten cases.
    /// </summary>
    public static TheoryData<string, string, bool> Cases()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (var copy in new[] { false, true })
        {
            cases.Add("vista", "an icon moved", copy);
            cases.Add("vista", "a window moved over the icons", copy);
            cases.Add("vista", "a label's colour changed", copy);
            cases.Add("calculadora", "a label's text changed", copy);
            cases.Add("calculadora", "an object hidden", copy);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_partial_repaint_equals_a_whole_one(string screen, string change, bool keepCopy) => RepaintHarness.Run(fixture, screen, (app, host, data) =>
    {
        // Chosen before the app starts, so every frame of the test is presented the same way.
        if (keepCopy) host.Renderer.Presenter.KeepCopy();
        Assert.True(app.Start());
        var world = app.World;
        // The window is opened before the settling frames, so the measured change is only its move
        // and not its opening.
        if (change == "a window moved over the icons") world.FindPath("/Canvas/Janelas/Lixeira")!.GetComponent<DeskSim.App.Desktop.Windows.abrirjanela>()!.abrir();
        for (var i = 0; i < 5; i++) host.Frame();
        // A new window's first frames are repainted whole anyway.
        for (var i = 0; i < 3; i++) host.Redraw();
        // One change per case. The lookups by path, First and Last fail when their object is
        // missing, so a renamed object cannot turn a case into a comparison of two unchanged
        // frames.
        switch (change)
        {
            case "an icon moved":
                var icon = world.FindPath("/Canvas/Icones/Lixeira")!;
                // The icon leaves one place and appears in another, so a repaint that misses
                // either shows up in the comparison.
                icon.AnchoredPosition += new Vector2(37, -21);
                break;
            case "a window moved over the icons":
                var window = world.FindPath("/Canvas/Janelas/Lixeira")!.GetComponent<DeskSim.App.Desktop.Windows.abrirjanela>()!.Object;
                window.AnchoredPosition += new Vector2(-150, 12);
                break;
            case "a label's colour changed":
                world.FindObjectsOfType<Label>().First(l => l.Text == "Lixeira").Color = new Color(250, 220, 40);
                break;
            case "a label's text changed":
                // The display: a label no translator sets again on the next frame.
                world.FindPath("/Canvas/Janela/Conteudo/Visor/Resultado")!.GetComponent<Label>()!.Text = "Mudou 123";
                break;
            case "an object hidden":
                world.FindObjectsOfType<Label>().Last().Object.SetActive(false);
                break;
        }
        host.Frame();
        // LastWasPartial speaks of the latest frame, so it is read before the screenshots and the
        // Invalidate below.
        Assert.True(host.Renderer.Presenter.LastWasPartial, $"{change}: repainted whole");
        var partial = Path.Combine(data, "partial.png");
        var whole = Path.Combine(data, "whole.png");
        // This has to come before Invalidate, or the whole repaint would replace the very pixels
        // being tested.
        host.Screenshot(partial);
        host.Renderer.Presenter.Invalidate();
        host.Screenshot(whole);
        // Not one pixel may differ, as both pictures show the same scene.
        Assert.Equal(0, Screenshot.Differing(partial, whole));
    });

    // The whole repaints a new window owes are drawn while the screen is still, not on its next small change.
    [Fact]
    public void A_still_screen_has_drawn_its_whole_repaints_before_a_later_change() => RepaintHarness.Run(fixture, "vista", (app, host, _) =>
    {
        Assert.True(app.Start());
        // No Redraw is called here, unlike above: ordinary frames on an unchanged screen must be
        // enough to clear the debt.
        for (var i = 0; i < 5; i++) host.Frame();
        Assert.False(host.Renderer.Presenter.OwesWholeFrames);
        app.World.FindObjectsOfType<Label>().First(l => l.Text == "Lixeira").Color = new Color(250, 220, 40);
        host.Frame();
        // A whole repaint still owed at this point would have swallowed this one label's change.
        Assert.True(host.Renderer.Presenter.LastWasPartial);
    });
}
