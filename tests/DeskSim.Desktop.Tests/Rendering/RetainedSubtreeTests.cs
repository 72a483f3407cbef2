/*
 * Opens a window on the vista screen, draws until it is settled, then makes one change in or
 * around it. The next frame may copy unchanged subtrees, and its screenshot is compared with one
 * taken after the renderer and presenter were told to start over. The renderer's Reused count
 * shows that the first picture did copy subtrees and the second did not.
 */
using System.Numerics;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Tests.Rendering;

/// <summary>
/// A frame that copies unchanged subtrees from the last one shows exactly what painting every subtree afresh
/// shows, whatever changed deep in the tree or above it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RetainedSubtreeTests(WindowFixture fixture)
{
    /// <summary>
    /// Each string must match a case of the switch in the test; one without a case would change
    /// nothing and still compare equal.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "a nested image's colour", "a nested label's text", "a nested object hidden", "a nested object moved",
        "a hidden nested object shown again", "the window around them moved", "the window's alpha", "a nested image disabled",
        "a nested object brought to the front", "a nested object moved to another parent", "a nested object scaled",
        "the pointer over a button in the window",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_with_copied_subtrees_equals_one_painted_afresh(string change) => RepaintHarness.Run(fixture, "vista", (app, host, data) =>
    {
        Assert.True(app.Start());
        var world = app.World;
        var opener = world.FindPath("/Canvas/Janelas/Lixeira")!.GetComponent<DeskSim.App.Desktop.Windows.abrirjanela>()!;
        opener.abrir();
        for (var i = 0; i < 5; i++) host.Frame();
        var window = opener.Object;
        // Objects two levels or more inside the open window, drawn now.
        var nested = window.Descendants().Where(o => o.ActiveInHierarchy && o.Parent != window).ToList();
        // The image has no sprite and is not fully transparent, so its own colour is what a change
        // of colour alters.
        var image = nested.Select(o => o.GetComponent<Image>()).First(i => i is { Enabled: true, Sprite.Length: 0, Color.A: > 0 })!;
        var label = nested.Select(o => o.GetComponent<Label>()).First(l => l is { Enabled: true, Text.Length: > 1 })!;
        // Looks for an object that is off by itself under an active parent, so that
        // SetActive(true) is enough to show it, and that holds an image or label, so that there is
        // something to draw.
        var hidden = window.Descendants().FirstOrDefault(o => !o.ActiveSelf && o.Parent!.ActiveInHierarchy
                                                               && o.Descendants(includeSelf: true).Any(d => d.GetComponent<Image>() != null || d.GetComponent<Label>() != null));
        if (change == "a hidden nested object shown again" && hidden == null)
        {
            // This has to happen before the settling frames below, so that the last frame to copy
            // from was drawn without the label.
            hidden = label.Object;
            hidden.SetActive(false);
        }
        // These frames leave a settled picture of the unchanged tree for the tested frame to copy
        // from.
        for (var i = 0; i < 3; i++) host.Redraw();
        host.Frame();
        switch (change)
        {
            case "a nested image's colour": image.Color = new Color(250, 30, 120); break;
            case "a nested label's text": label.Text = "Mudou 123"; break;
            case "a nested object hidden": label.Object.SetActive(false); break;
            case "a nested object moved": image.Object.AnchoredPosition += new Vector2(23, -17); break;
            case "a hidden nested object shown again": hidden!.SetActive(true); break;
            case "the window around them moved": window.AnchoredPosition += new Vector2(-140, 25); break;
            case "the window's alpha": window.Alpha = 0.5f; break;
            case "a nested image disabled": image.Enabled = false; break;
            case "a nested object brought to the front": image.Object.SetAsFirstSibling(); label.Object.SetAsLastSibling(); break;
            // The nested list leaves out the window's direct children, so this is a real change of
            // parent.
            case "a nested object moved to another parent": label.Object.SetParent(window); break;
            case "a nested object scaled": image.Object.Parent!.LocalScale = new Vector2(1.25f, 0.8f); break;
            case "the pointer over a button in the window":
                // A button whose two tints are equal would look the same when hovered, so it is
                // passed over.
                var button = window.Descendants().Select(o => o.GetComponent<Button>())
                    .First(b => b is { Interactable: true } && b.HoverTint != b.NormalTint && b.Object.ActiveInHierarchy)!;
                world.Input.PointerMove(button.Object.WorldRect.Center);
                // The step lets the world handle the pointer move before the frame is drawn; the
                // check below makes sure the tint did change.
                world.Step(1 / 60.0);
                Assert.True(button.CurrentTint == button.HoverTint, "the button is not hovered");
                break;
        }
        var copied = Path.Combine(data, "copied.png");
        var fresh = Path.Combine(data, "fresh.png");
        host.Frame();
        host.Screenshot(copied);
        // Read before Fresh, while the count still belongs to the frame with copies.
        Assert.True(host.Renderer.Reused.Subtrees > 0, $"{change}: no subtree was copied, nothing was tested");
        // Both calls are needed: Fresh makes the renderer paint each subtree again, and Invalidate
        // makes the presenter repaint the whole window instead of only what differs.
        host.Renderer.Fresh();
        host.Renderer.Presenter.Invalidate();
        host.Screenshot(fresh);
        Assert.Equal(0, host.Renderer.Reused.Subtrees);
        Assert.Equal(0, Screenshot.Differing(copied, fresh));
    });
}
