/*
 * Checks that building an object from a screen and copying it with Instantiate carry over what
 * they should. A copy must point its bindings at its own components and children, keep references
 * that lead outside and run its creation hook once. The rectangle is held as one RectState value,
 * and reflection compares the fields of that value with the settable properties of UIObject, so a
 * property added to one side only fails a test.
 */
using DeskSim.Engine.Screens;
using DeskSim.Engine.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.Core;

/// <summary>Hides the object a binding passes it.</summary>
public sealed class Hider : Component
{
    /// <summary>
    /// The parameter is an object, so a binding's arg has to be resolved as a path, here relative
    /// to the button's own object.
    /// </summary>
    public void Hide(UIObject target) => target.SetActive(false);
}

[Collection("journal")]
public class ObjectCopyTests
{
    /// <summary>
    /// Modelos is hidden, so the probe inside it is not created on load. The references come in
    /// three kinds: .# for a component on the same object, Filho for a child and /Canvas/Fora for
    /// an object outside.
    /// </summary>
    private const string Template = """
        { "name": "Modelos", "active": false, "children": [
          { "name": "Modelo", "rect": { "anchor": "top-left", "pos": [5, -7], "size": [120, 30] },
            "components": [
              { "type": "Label", "Text": "modelo" },
              { "type": "Button", "OnClick": [ { "target": ".#Probe", "op": "Say", "arg": "oi" }, { "target": ".#Hider", "op": "Hide", "arg": "Filho" } ] },
              { "type": "Probe", "id": "copia", "hideTarget": "/Canvas/Fora" },
              { "type": "Hider" }
            ],
            "children": [ { "name": "Filho", "components": [ { "type": "Label", "Text": "filho" } ] } ] } ] },
        { "name": "Fora" },
        { "name": "Lista" }
        """;

    [Fact]
    public void A_copy_points_inside_itself_keeps_references_outside_and_is_created_once()
    {
        using var w = new TestWorld(("a", TestWorld.Screen(0, Template))).Load("a");
        Probe.Journal.Clear();
        var template = w.Find("/Canvas/Modelos/Modelo");
        var copy = w.World.Instantiate(template, w.Find("/Canvas/Lista"));
        // Lista is shown, so the copy is created within Instantiate, and the single line shows
        // that it happens once.
        Assert.Equal(["create copia"], Probe.Journal);
        Assert.Equal((template.AnchoredPosition, template.SizeDelta, "modelo"), (copy.AnchoredPosition, copy.SizeDelta, copy.GetComponent<Label>()!.Text));
        var button = copy.GetComponent<Button>()!;
        // A shared list would let a change to the copy's bindings reach the template.
        Assert.NotSame(template.GetComponent<Button>()!.OnClick, button.OnClick);
        Assert.Same(copy.GetComponent<Probe>(), button.OnClick[0].Target);
        // The argument is an object reference by now, so copying it as it stands would make the
        // copy's button hide the template's Filho.
        Assert.Same(copy.Find("Filho"), button.OnClick[1].Argument);
        Assert.Same(w.Find("/Canvas/Fora"), copy.GetComponent<Probe>()!.hideTarget);
        button.Click();
        Assert.False(copy.Find("Filho")!.ActiveSelf);
        Assert.True(template.Find("Filho")!.ActiveSelf);
        Assert.Contains("say copia oi", Probe.Journal);
    }

    [Fact]
    public void A_binding_argument_naming_an_object_must_be_a_path_there()
    {
        const string bad = """{ "name": "B", "components": [ { "type": "Hider" }, { "type": "Button", "OnClick": [ { "target": ".#Hider", "op": "Hide", "arg": "Nada" } ] } ] }""";
        using var w = new TestWorld(("bad", TestWorld.Screen(0, bad)));
        // The bad path is refused while the screen is parsed, long before a click could run the
        // binding.
        var e = Assert.Throws<ScreenLoadException>(() => w.Loader.Parse(Path.Combine(w.Root, "screens", "bad.json"), "bad"));
        Assert.Contains("Nada", e.Message);
    }

    [Fact]
    public void A_built_object_and_its_copy_carry_every_field_of_the_rectangle()
    {
        // Every field away from its default, each to a value of its own, so a field one copy drops shows.
        const string placed = """
            { "name": "Posto", "rotation": 12.5, "alpha": 0.4, "scale": [1.5, 0.75],
              "rect": { "anchorMin": [0.1, 0.2], "anchorMax": [0.7, 0.9], "pivot": [0.25, 0.8], "pos": [3, -4], "size": [-6, 8] } },
            { "name": "Lista" }
            """;
        // Rotation, scale and alpha stand outside rect in the JSON but belong to the same value.
        var expected = new RectState
        {
            AnchorMin = new(0.1f, 0.2f), AnchorMax = new(0.7f, 0.9f), Pivot = new(0.25f, 0.8f),
            AnchoredPosition = new(3, -4), SizeDelta = new(-6, 8), LocalScale = new(1.5f, 0.75f), Rotation = 12.5f, Alpha = 0.4f,
        };
        using var w = new TestWorld(("a", TestWorld.Screen(0, placed))).Load("a");
        var built = w.Find("/Canvas/Posto");
        Assert.Equal(expected, built.RectState);
        // Build and copy are both held against the literal value and not against each other, so a
        // field lost by the two alike still shows.
        Assert.Equal(expected, w.World.Instantiate(built, w.Find("/Canvas/Lista")).RectState);
    }

    [Fact]
    public void The_rectangle_value_holds_every_settable_field_of_an_object_but_its_name_and_tag()
    {
        // A field added to objects and not to the value would be lost by every copy and every screen build.
        // Position is worked out from the rectangle; the renderer's data is its own cache.
        string[] notRect = ["Name", "Tag", nameof(UIObject.RectState), nameof(UIObject.Position), nameof(UIObject.RendererData)];
        var fields = typeof(RectState).GetFields().Where(f => !f.IsStatic).Select(f => f.Name).ToHashSet();
        var outside = typeof(UIObject).GetProperties()
            .Where(p => p.SetMethod?.IsPublic == true && !notRect.Contains(p.Name))
            .Select(p => p.Name).Where(n => !fields.Contains(n)).ToList();
        Assert.True(outside.Count == 0, "settable outside the rectangle value: " + string.Join(", ", outside));
        // The other direction: each field of the value needs a property of the same name on the
        // object, or the counts differ.
        Assert.Equal(typeof(UIObject).GetProperties().Count(p => fields.Contains(p.Name)), fields.Count);
    }

    [Fact]
    public void Replacing_the_rectangle_whole_clamps_its_opacity_and_moves_the_layout()
    {
        using var w = new TestWorld(("a", TestWorld.Screen(0, """{ "name": "Posto" }"""))).Load("a");
        var o = w.Find("/Canvas/Posto");
        var before = o.Size;
        // With these anchors the size comes out as SizeDelta itself, 40 by 30, and an Alpha of 3
        // is cut to 1.
        o.RectState = RectState.Centered with { SizeDelta = new(40, 30), Alpha = 3f };
        Assert.Equal((new System.Numerics.Vector2(40, 30), 1f), (o.Size, o.Alpha));
        Assert.NotEqual(before, o.Size);
    }
}
