/*
 * Copies a template subtree with Instantiate and checks where the copy's references lead: to its
 * own parts for targets inside the subtree, to the same object for targets outside it. A second
 * test parses a screen with a binding argument that leads to no object and expects a refusal.
 */
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests;

/// <summary>Hides the object a binding passes it.</summary>
public sealed class Hider : Component
{
    /// <summary>
    /// The parameter is a UIObject, so the loader has to resolve the binding's text argument, such
    /// as "Filho", to an object.
    /// </summary>
    public void Hide(UIObject target) => target.SetActive(false);
}

[Collection("journal")]
public class ObjectCopyTests
{
    /// <summary>
    /// Modelos is inactive, so the template's own probe is not created at load. Fora is the
    /// reference outside the subtree, and Lista is the active parent that receives the copy.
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
        Assert.Equal(["create copia"], Probe.Journal);
        Assert.Equal((template.AnchoredPosition, template.SizeDelta, "modelo"), (copy.AnchoredPosition, copy.SizeDelta, copy.GetComponent<Label>()!.Text));
        var button = copy.GetComponent<Button>()!;
        // With a shared list, a change to the copy's bindings would change the template's too.
        Assert.NotSame(template.GetComponent<Button>()!.OnClick, button.OnClick);
        Assert.Same(copy.GetComponent<Probe>(), button.OnClick[0].Target);
        Assert.Same(copy.Find("Filho"), button.OnClick[1].Argument);
        Assert.Same(w.Find("/Canvas/Fora"), copy.GetComponent<Probe>()!.hideTarget);
        // One click runs both bindings: Say writes to the journal and Hide switches off the copy's
        // Filho, which Find still reaches while it is inactive.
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
        // Hider sits on the button's own object, so "Nada" is the only bad name, and it is caught
        // at parsing rather than at the first click.
        var e = Assert.Throws<ScreenLoadException>(() => w.Loader.Parse(Path.Combine(w.Root, "screens", "bad.json"), "bad"));
        Assert.Contains("Nada", e.Message);
    }
}
