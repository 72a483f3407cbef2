/*
 * Checks how screen JSON becomes live objects, and how bad input is refused. A typical test writes
 * screens, prefabs and themes into a throwaway TestWorld, then either calls Loader.Parse to catch
 * a ScreenLoadException and inspect its File, ObjectPath and Problem, or calls Load and looks
 * objects up by path. Prefab and theme files are written after the world is created but before the
 * load that reads them. The catalogue tests work one step earlier, on ScreenCatalogue.FromFolder,
 * which reads names and build indexes and logs the files it leaves out.
 */
using DeskSim.Engine.Logging;
using DeskSim.Engine.Screens;
using DeskSim.Engine.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.Screens;

/// <summary>
/// Probe.Journal is static, so classes that use it must not run at the same time. xUnit runs the
/// classes of one collection one after another.
/// </summary>
[Collection("journal")]
public class ScreenLoaderTests
{
    /// <summary>
    /// Each row holds the JSON, the expected object path and a piece of the message. A fault in an
    /// object gives "/A", a fault in a component's field gives "/A#Label.FontSize", and text that
    /// does not parse as JSON at all gives "/", since no object is known by then.
    /// </summary>
    [Theory]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", "/A", "unknown component type 'Nope'")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "components": [ { "type": "Label", "Txet": "x" } ] } ] }""", "/A", "Label has no field 'Txet'")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "components": [ { "type": "Label", "FontSize": "big" } ] } ] }""", "/A#Label.FontSize", "expected a number")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "Toggle", "Checkmark": "/A/Missing" } ] } ] } ] }""", "/A/B#Toggle.Checkmark", "reference '/A/Missing' names no object")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "components": [ { "type": "Button", "OnClick": [ { "target": "/A#Label", "op": "Go" } ] } ] } ] }""", "/A#Button.OnClick", "/A has no Label")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "components": [ { "type": "Probe" }, { "type": "Button", "OnClick": [ { "target": "/A#Probe", "op": "Fly" } ] } ] } ] }""", "/A#Button.OnClick", "Probe has no operation 'Fly'")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "components": [ { "type": "Image", "Sprite": "art/none.png" } ] } ] }""", "/A#Image.Sprite", "asset 'art/none.png' not found")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "rect": { "anchor": "middle" } } ] }""", "/A", "unknown anchor 'middle'")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A" }, { "name": "A" } ] }""", "/A", "two objects under / are named 'A'")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "colour": 1 } ] }""", "/A", "unknown property 'colour'")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "prefab": "Ghost" } ] }""", "/A", "prefab 'Ghost' not found")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A" ] }""", "/", "not valid JSON")]
    // Refusals read as sentences: what the property must be and what the file holds.
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "active": "yes" } ] }""", "/A", "'active' must be true or false, found \"yes\"")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "tag": { "x": 1 } } ] }""", "/A", "'tag' must be a text, found {\"x\":1}")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "scale": [1] } ] }""", "/A", "'scale' must be a number or [x, y], found [1]")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "rect": { "pos": "x" } } ] }""", "/A", "rect's 'pos' must be [x, y], found \"x\"")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "rect": { "anchor": 3 } } ] }""", "/A", "rect's 'anchor' must be a text naming an anchor, found 3")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "rect": { "margins": [1, 2] } } ] }""", "/A", "rect's 'margins' must be [left, bottom, right, top], found [1,2]")]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "components": [ { "type": "Label", "Text": { "a": 1 } } ] } ] }""", "/A#Label.Text", "expected")]
    public void A_bad_file_names_the_file_the_object_and_the_fault(string json, string path, string problem)
    {
        using var w = new TestWorld(("bad", json));
        // Parse is called directly, so the exception arrives as thrown and nothing has to be built
        // in the world first.
        var e = Assert.Throws<ScreenLoadException>(() => w.Loader.Parse(Path.Combine(w.Root, "screens", "bad.json"), "bad"));
        Assert.EndsWith("bad.json", e.File);
        Assert.Equal(path, e.ObjectPath);
        Assert.Contains(problem, e.Problem);
        // "The node must be" is how System.Text.Json words its own exceptions when a node has the
        // wrong kind. Finding it here would mean a library message reached the user in place of
        // the loader's sentence.
        Assert.DoesNotContain("The node must be", e.Problem);
    }

    /// <summary>
    /// Besides the leading comment, the JSON has trailing commas after the last component and the
    /// last child, so the parser must accept both.
    /// </summary>
    [Fact]
    public void Fields_references_and_bindings_are_set_and_comments_are_allowed()
    {
        using var w = new TestWorld(("s", """
            // a comment
            { "buildIndex": 0, "objects": [ { "name": "Canvas", "children": [
                { "name": "Mark", "active": false },
                { "name": "T", "rect": { "anchor": "top-left", "pos": [10, -20], "size": [200, 50] },
                  "components": [
                    { "type": "Toggle", "Checkmark": "../Mark" },
                    { "type": "Probe", "id": "p" },
                    { "type": "Button", "OnClick": [ { "target": ".#Probe", "op": "Say", "arg": "hi" } ] },
                  ] },
            ] } ] }
            """));
        w.Load("s");
        var t = w.Find("/Canvas/T");
        // "../Mark" is resolved from the object that holds the Toggle, /Canvas/T, so it goes up to
        // Canvas and down to Mark. Mark is inactive, and the reference must still find it.
        Assert.Same(w.Find("/Canvas/Mark"), t.GetComponent<Toggle>()!.Checkmark);
        // World rectangles are measured from the bottom left with y going up, on a canvas 720
        // high. The top edge sits 20 below the top, at 700, and the height of 50 puts the bottom
        // at 650.
        Assert.Equal(new Rect(10, 720 - 20 - 50, 200, 50), t.WorldRect);
        // Drops whatever was recorded during loading or by earlier tests, so the line found below
        // can only come from this click.
        Probe.Journal.Clear();
        t.GetComponent<Button>()!.Click();
        // ".#Probe" means the Probe on the button's own object. The entry joins the operation, the
        // probe's id "p" and the bound argument "hi".
        Assert.Contains("say p hi", Probe.Journal);
    }

    [Fact]
    public void Prefabs_are_included_with_overrides_and_relative_references()
    {
        // The same prefab is placed twice and only Left carries overrides, so Right shows whether
        // a change to one copy leaks into the other or into the shared prefab.
        using var w = new TestWorld(("s", TestWorld.Screen(0, """
            { "prefab": "card", "name": "Left", "rect": { "anchor": "left", "size": [300, 200] },
              "overrides": { "Title": { "components": [ { "type": "Label", "Text": "Left card" } ] } } },
            { "prefab": "card", "name": "Right" }
            """)));
        w.WritePrefab("card", """
            { "name": "Card", "rect": { "size": [100, 100] }, "components": [ { "type": "Image" } ],
              "children": [ { "name": "Title", "components": [ { "type": "Label", "Text": "Card" }, { "type": "Toggle", "Checkmark": "../Tick" } ] },
                            { "name": "Tick" } ] }
            """);
        w.Load("s");
        Assert.Equal("Left card", w.Find("/Canvas/Left/Title").GetComponent<Label>()!.Text);
        Assert.Equal("Card", w.Find("/Canvas/Right/Title").GetComponent<Label>()!.Text);
        // The relative path must lead to the Tick inside Right. If references were resolved once
        // for the prefab, and not for each copy, both toggles could end up with the same object.
        Assert.Same(w.Find("/Canvas/Right/Tick"), w.Find("/Canvas/Right/Title").GetComponent<Toggle>()!.Checkmark);
        // The placement's size of 300 by 200 wins over the prefab's 100 by 100. The "left" anchor
        // centres it vertically, so y is (720 - 200) / 2 = 260.
        Assert.Equal(new Rect(0, 260, 300, 200), w.Find("/Canvas/Left").WorldRect);
    }

    [Fact]
    public void Themes_and_prefab_parameters_fill_values_and_overrides_reach_into_nested_prefabs()
    {
        // Override keys are paths below the placed prefab. "Head/Title" passes through panel into
        // the nested head-bar, so overrides have to be applied where the inner prefab's objects
        // are already known by name.
        using var w = new TestWorld(("s", """
            { "buildIndex": 0, "theme": "dark", "objects": [ { "name": "Canvas", "children": [
                { "prefab": "panel", "name": "Main", "params": { "title": "Hello" },
                  "overrides": { "Head/Title": { "components": [ { "type": "Label", "FontSize": 30 }, { "type": "Toggle", "remove": true } ] },
                                 "Spare": { "remove": true },
                                 "Body": { "children": [ { "name": "Added" } ] } } },
                { "name": "Plain", "components": [ { "type": "Label", "Text": "${name} look", "FontSize": "${size}" } ] },
                { "name": "Sums", "rect": { "size": [ "${size+8}", "${sizes.1-2}" ] } },
                { "prefab": "head-bar", "name": "Other", "theme": "light", "params": { "title": "Hi" } }
            ] } ] }
            """));
        Directory.CreateDirectory(Path.Combine(w.Root, "themes"));
        File.WriteAllText(Path.Combine(w.Root, "themes", "light.json"), """{ "name": "Light", "size": 10 }""");
        // Nested values are reached with dots: "head.kind" gives "bar", which turns the prefab
        // name "head-${head.kind}" into "head-bar", and "sizes.1" takes the second array element,
        // 50, because indexes start at zero.
        File.WriteAllText(Path.Combine(w.Root, "themes", "dark.json"), """{ "name": "Dark", "size": 12, "sizes": [ 1, 50 ], "head": { "kind": "bar" } }""");
        w.WritePrefab("panel", """
            { "name": "Panel", "children": [ { "prefab": "head-${head.kind}", "name": "Head" }, { "name": "Body", "children": [ { "name": "First" } ] }, { "name": "Spare" } ] }
            """);
        w.WritePrefab("head-bar", """
            { "name": "Head", "children": [ { "name": "Title", "components": [ { "type": "Label", "Text": "${title} (${name})", "FontSize": "${size}" }, { "type": "Toggle" } ] } ] }
            """);
        w.Load("s");
        var title = w.Find("/Canvas/Main/Head/Title").GetComponent<Label>()!;
        // panel does not pass "title" on, yet the nested head-bar sees it, so parameters stay in
        // scope for inner prefabs. "${name}" comes from the theme and is not the object's own
        // name. The text also survives the FontSize override, which shows that overrides merge
        // into a component field by field.
        Assert.Equal("Hello (Dark)", title.Text);
        Assert.Equal(30, title.FontSize);
        Assert.Null(w.Find("/Canvas/Main/Head/Title").GetComponent<Toggle>());
        // Children given in an override are added after the prefab's own and do not replace them.
        Assert.Equal(["First", "Added"], w.Find("/Canvas/Main/Body").Children.Select(c => c.Name));
        Assert.DoesNotContain(w.Find("/Canvas/Main").Children, c => c.Name == "Spare");
        Assert.Equal("Dark look", w.Find("/Canvas/Plain").GetComponent<Label>()!.Text);
        // The field was written as the text "${size}", but a value made of a single placeholder
        // must arrive as the number 12, or the numeric field would refuse it.
        Assert.Equal(12, w.Find("/Canvas/Plain").GetComponent<Label>()!.FontSize);
        // Placeholders can add or subtract a constant: size + 8 is 12 + 8 = 20, and sizes.1 - 2 is
        // 50 - 2 = 48.
        Assert.Equal(new System.Numerics.Vector2(20, 48), w.Find("/Canvas/Sums").SizeDelta);
        // A theme named on a placement replaces the screen's theme for that part of the tree, so
        // the name is Light here while the rest of the screen stays Dark.
        Assert.Equal("Hi (Light)", w.Find("/Canvas/Other/Title").GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// A screen that asks for the current theme takes it at each load (kept once per theme); with no theme it takes
    /// the defaults after "|"; under a theme that lacks a key it fails instead of quietly taking the default.
    /// </summary>
    [Fact]
    public void The_current_theme_is_read_at_load_and_its_defaults_only_serve_when_no_theme_is_in_scope()
    {
        using var w = new TestWorld(("p", """
            { "buildIndex": 0, "theme": "@current", "objects": [ { "name": "Canvas", "children": [
                { "name": "T", "components": [ { "type": "Label", "Text": "${title|plain}", "FontSize": "${size|9}" } ] } ] } ] }
            """));
        Directory.CreateDirectory(Path.Combine(w.Root, "themes"));
        File.WriteAllText(Path.Combine(w.Root, "themes", "light.json"), """{ "title": "Light", "size": 10 }""");
        File.WriteAllText(Path.Combine(w.Root, "themes", "bare.json"), """{ "size": 12 }""");
        // Themes are switched below while this entry stays the same, so any difference in the
        // result comes from CurrentTheme alone.
        var entry = w.World.Catalogue.Find("p")!;
        (string, float) Shown()
        {
            // Loads the screen again on each call, because the theme is taken at load time and a
            // label that is already built does not follow a later change.
            w.Load("p");
            var label = w.Find("/Canvas/T").GetComponent<Label>()!;
            return (label.Text, label.FontSize);
        }

        Assert.Equal(("plain", 9f), Shown());
        w.CurrentTheme = "light";
        Assert.Equal(("Light", 10f), Shown());
        // Two loads under one theme must return the same definition object, not merely an equal
        // one.
        Assert.Same(w.Loader.Load(entry), w.Loader.Load(entry));
        w.CurrentTheme = null;
        // Going back to no theme must bring the defaults back, so what was kept for "light" may
        // not be handed out here.
        Assert.Equal(("plain", 9f), Shown());
        w.CurrentTheme = "bare";
        // "bare" has a size but no title. A theme is now in scope, so "plain" must not step in,
        // even though the placeholder offers it.
        var e = Assert.Throws<ScreenLoadException>(() => w.Loader.Load(entry));
        Assert.Contains("unknown parameter 'title'", e.Problem);
    }

    /// <summary>
    /// The second row has no objects at all, so a missing theme must be reported even when nothing
    /// on the screen uses a value from it.
    /// </summary>
    [Theory]
    [InlineData("""{ "buildIndex": 0, "objects": [ { "name": "A", "components": [ { "type": "Label", "Text": "${nothing}" } ] } ] }""", "unknown parameter 'nothing'")]
    [InlineData("""{ "buildIndex": 0, "theme": "ghost", "objects": [] }""", "theme 'ghost' not found")]
    public void A_missing_parameter_or_theme_is_named(string json, string problem)
    {
        using var w = new TestWorld(("bad", json));
        var e = Assert.Throws<ScreenLoadException>(() => w.Loader.Parse(Path.Combine(w.Root, "screens", "bad.json"), "bad"));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_prefab_is_built_at_run_time_on_its_own_and_a_bad_one_names_its_file()
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """{ "name": "Host" }""")));
        w.WritePrefab("card", """
            { "name": "Card", "components": [ { "type": "Toggle", "Checkmark": "Tick" } ], "children": [ { "name": "Tick" } ] }
            """);
        w.Load("s");
        var def = w.Loader.LoadPrefab("card");
        // A repeated LoadPrefab returns the same definition, so callers share it and must treat it
        // as read-only. Instantiate makes the separate live objects.
        Assert.Same(def, w.Loader.LoadPrefab("card"));
        var card = w.World.Instantiate(def, w.Find("/Canvas/Host"));
        // "Tick" has no leading slash, so it is looked up from the card itself. The match must be
        // the child of the new instance under Host, wherever the prefab was placed.
        Assert.Same(w.Find("/Canvas/Host/Card/Tick"), card.GetComponent<Toggle>()!.Checkmark);

        w.WritePrefab("broken", """{ "name": "B", "components": [ { "type": "Nope" } ] }""");
        var e = Assert.Throws<ScreenLoadException>(() => w.Loader.LoadPrefab("broken"));
        // With no screen involved, the file to blame is the prefab's own.
        Assert.EndsWith("broken.json", e.File);
        Assert.Contains("unknown component type 'Nope'", e.Problem);
        Assert.Contains("prefab 'ghost' not found", Assert.Throws<ScreenLoadException>(() => w.Loader.LoadPrefab("ghost")).Problem);
    }

    [Fact]
    public void The_catalogue_reads_build_indexes_and_refuses_duplicates()
    {
        using var w = new TestWorld(("one", """{ "objects": [], "buildIndex": 5 }"""), ("bot Linux", """{ "buildIndex": 2 }"""));
        var c = ScreenCatalogue.FromFolder(Path.Combine(w.Root, "screens"));
        // First follows the lowest build index, 2 against 5, and not the order in which the files
        // were given. The second file has no "objects", which the catalogue does not need.
        Assert.Equal("bot Linux", c.First!.Name);
        Assert.Equal(5, c.Find("one")!.BuildIndex);
        // Add throws on a clash because the caller can react. FromFolder treats the same clash in
        // a file as a reason to skip that file, as the next test shows.
        var e = Assert.Throws<InvalidOperationException>(() => c.Add(new ScreenEntry("two", 5, "two.json")));
        Assert.Contains("share build index 5", e.Message);
    }

    /// <summary>One bad screen file is left out with a line naming it and why; the others still start.</summary>
    [Theory]
    [InlineData("syntax", "{ \"objects\": [ , ], \"buildIndex\": 3 }", "not valid JSON")]
    [InlineData("empty", "", "the file is empty")]
    [InlineData("noindex", "{ \"objects\": [] }", "the file has no buildIndex")]
    [InlineData("textindex", "{ \"buildIndex\": \"3\" }", "buildIndex must be an integer")]
    [InlineData("dangling", "link:/nonexistent/desksim-screen.json", "a link to nothing")]
    [InlineData("fifo", "fifo", "not a regular file")]
    [InlineData("zclash", "{ \"buildIndex\": 5 }", "its build index 5 is taken by 'one' (one.json)")]
    [InlineData("folder", "folder", "it is a folder, not a screen file")]
    public void A_bad_screen_file_is_left_out_and_the_rest_of_the_catalogue_works(string name, string content, string reason)
    {
        // Two good screens are present in each row. "one" holds index 5, which the "zclash" row
        // tries to take as well.
        using var w = new TestWorld(("one", TestWorld.Screen(5, """{ "name": "L" }""")), ("bot Linux", """{ "buildIndex": 2 }"""));
        var file = Path.Combine(w.Root, "screens", name + ".json");
        // Content that starts with "link:" is an instruction to the test: the rest, after those
        // five characters, is the link's target. "fifo" and "folder" likewise stand for things
        // that plain text cannot create. A named pipe matters because opening one for reading can
        // block until a writer appears.
        if (content.StartsWith("link:", StringComparison.Ordinal)) File.CreateSymbolicLink(file, content[5..]);
        else if (content == "fifo") Shell.Run("mkfifo", file);
        else if (content == "folder") Directory.CreateDirectory(file);
        else File.WriteAllText(file, content);
        var log = new Log();
        var c = ScreenCatalogue.FromFolder(Path.Combine(w.Root, "screens"), log);
        // The good screens come back ordered by build index, 2 before 5.
        Assert.Equal(["bot Linux", "one"], c.Entries.Select(e => e.Name));
        // Exactly one line is allowed, so a bad file is neither reported twice nor joined by
        // complaints about the good ones.
        var line = Assert.Single(log.Lines);
        Assert.Contains(file, line);
        Assert.Contains(reason, line);
        Assert.Equal(file, Assert.Single(c.Refused).File);
    }

    /// <summary>Asset and prefab paths that lead out of the resources folder are refused as missing ones.</summary>
    [Theory]
    [InlineData("sprite", "/etc/passwd", "asset '/etc/passwd' not found")]
    [InlineData("sprite", "../../../../../../etc/passwd", "not found")]
    [InlineData("sprite", "art/../../outside.png", "not found")]
    [InlineData("sprite", "art/out/passwd", "not found")]
    [InlineData("sprite", "art/outlink.png", "not found")]
    [InlineData("prefab", "/etc/passwd", "lies outside")]
    [InlineData("prefab", "../../../../../../tmp/evil", "lies outside")]
    [InlineData("prefab", "../screens/s", "lies outside")]
    [InlineData("prefab", "out/evil", "lies outside")]
    // A folder whose name starts with the root's is beside it, not in it.
    [InlineData("prefab", "../prefabs-x/evil", "lies outside")]
    [InlineData("sprite", "../{root}-x/passwd", "not found")]
    [InlineData("theme", "../../../../../../tmp/evil", "lies outside the themes folder")]
    [InlineData("theme", "/etc/passwd", "lies outside the themes folder")]
    public void A_path_that_leads_outside_the_resources_is_refused(string kind, string path, string problem)
    {
        // The targets really exist in this folder, so the rows that go through links are refused
        // for where they lead and not because nothing is there.
        var outside = Directory.CreateTempSubdirectory("desksim-outside-");
        try
        {
            File.WriteAllText(Path.Combine(outside.FullName, "passwd"), "root:x:0:0");
            File.WriteAllText(Path.Combine(outside.FullName, "evil.json"), """{ "name": "Evil" }""");
            var objects = kind == "sprite"
                ? $$"""{ "name": "A", "components": [ { "type": "Image", "Sprite": "{{path}}" } ] }"""
                : kind == "prefab" ? $$"""{ "name": "A", "prefab": "{{path}}" }""" : """{ "name": "A" }""";
            var screen = TestWorld.Screen(0, objects);
            // The theme is spliced in as text after the build index. This relies on
            // TestWorld.Screen writing "buildIndex": 0, in exactly that form; otherwise Replace
            // changes nothing and the theme rows throw no exception.
            if (kind == "theme") screen = screen.Replace("\"buildIndex\": 0,", $"\"buildIndex\": 0, \"theme\": \"{path}\",");
            // The root's name has to be known before the world exists, because the screen text
            // with "{root}" filled in is passed to the constructor.
            var sibling = Path.Combine(Path.GetTempPath(), "desksim-sibling-" + Guid.NewGuid().ToString("N"));
            screen = screen.Replace("{root}", Path.GetFileName(sibling));
            using var w = new TestWorld(sibling, ("s", screen));
            Directory.CreateDirectory(Path.Combine(w.Root, "prefabs-x"));
            File.WriteAllText(Path.Combine(w.Root, "prefabs-x", "evil.json"), """{ "name": "Evil" }""");
            // This folder shares the root's full name as a prefix. A containment check that
            // compared plain strings, without a separator after the root, would take it for a
            // folder inside.
            Directory.CreateDirectory(w.Root + "-x");
            File.WriteAllText(Path.Combine(w.Root + "-x", "passwd"), "root:x:0:0");
            File.WriteAllText(Path.Combine(w.Root, "..", "outside.png"), "x");
            // The paths through these links contain no "..", so they look harmless as text. Only
            // following the link to its target shows that they leave the resources.
            Directory.CreateSymbolicLink(Path.Combine(w.Root, "art", "out"), outside.FullName);
            Directory.CreateSymbolicLink(Path.Combine(w.Root, "prefabs", "out"), outside.FullName);
            File.CreateSymbolicLink(Path.Combine(w.Root, "art", "outlink.png"), Path.Combine(outside.FullName, "passwd"));
            var e = Assert.Throws<ScreenLoadException>(() => w.Loader.Parse(Path.Combine(w.Root, "screens", "s.json"), "s"));
            Assert.Contains(problem, e.Problem);
            File.Delete(Path.Combine(w.Root, "..", "outside.png"));
            Directory.Delete(w.Root + "-x", true);
        }
        finally
        {
            outside.Delete(true);
        }
    }

    /// <summary>
    /// The counterpart to the refusals above: the rule is about where a path ends up, so neither
    /// ".." nor a link is forbidden in itself.
    /// </summary>
    [Fact]
    public void Links_and_dot_dot_that_stay_inside_the_resources_are_followed()
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """
            { "name": "A", "components": [ { "type": "Image", "Sprite": "art/inner/../dot.png" } ] },
            { "name": "B", "components": [ { "type": "Image", "Sprite": "art/alias.png" } ] }
            """)));
        // The folder must exist for "art/inner/.." to be a real way back to art.
        Directory.CreateDirectory(Path.Combine(w.Root, "art", "inner"));
        // A relative link target is read from the link's own folder, so this points to
        // art/dot.png.
        File.CreateSymbolicLink(Path.Combine(w.Root, "art", "alias.png"), "dot.png");
        w.Load("s");
        // The component keeps the path as the screen wrote it, not the link's resolved target.
        Assert.Equal("art/alias.png", w.Find("/Canvas/B").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_screen_file_that_starts_with_a_byte_order_mark_is_read()
    {
        using var w = new TestWorld(("one", "\uFEFF" + TestWorld.Screen(4, """{ "name": "L", "components": [ { "type": "Label", "Text": "oi" } ] }""")));
        var file = Path.Combine(w.Root, "screens", "one.json");
        // ReadAllText drops a leading mark and this encoding writes one back, so the file starts
        // with the mark however TestWorld saved it. The next line confirms the three UTF-8 bytes.
        File.WriteAllText(file, File.ReadAllText(file), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal([0xEF, 0xBB, 0xBF], File.ReadAllBytes(file)[..3]);
        var log = new Log();
        var c = ScreenCatalogue.FromFolder(Path.Combine(w.Root, "screens"), log);
        Assert.Equal(4, c.Find("one")!.BuildIndex);
        Assert.Empty(log.Lines);
        // The catalogue and the loader each read the file, so both have to cope with the mark.
        w.Load("one");
        Assert.Equal("oi", w.Find("/Canvas/L").GetComponent<Label>()!.Text);
    }

    /// <summary>Prefabs that include the next one twice would double at every level: the load stops at its limits and names where.</summary>
    [Theory]
    [InlineData(23, 2, "more than 50,000 objects")]
    [InlineData(70, 1, "nest more than 64 deep")]
    public void An_expansion_past_its_limits_is_refused_quickly_naming_the_file_and_path(int levels, int fanOut, string problem)
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """{ "prefab": "p0", "name": "Top" }""")));
        for (var i = 0; i < levels; i++)
        {
            // The last prefab gets no children, so the chain ends. Without that it would include a
            // prefab that was never written and fail for another reason.
            var kids = i + 1 < levels ? string.Join(", ", Enumerable.Range(0, fanOut).Select(k => $$"""{ "prefab": "p{{i + 1}}", "name": "K{{k}}" }""")) : "";
            w.WritePrefab($"p{i}", $$"""{ "name": "P{{i}}", "children": [ {{kids}} ] }""");
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var e = Assert.Throws<ScreenLoadException>(() => w.Loader.Parse(Path.Combine(w.Root, "screens", "s.json"), "s"));
        // The bound is generous for slow machines. It is there to catch a loader that expands the
        // whole tree first and counts afterwards.
        Assert.True(clock.Elapsed.TotalSeconds < 20, $"took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("/Canvas/Top/", e.ObjectPath);
        // The file named is the screen that began the expansion, while the object path tells how
        // far down it had got.
        Assert.EndsWith("/screens/s.json", e.File);
    }

    /// <summary>Every include chain is checked: a cycle through children is named instead of overflowing the stack.</summary>
    [Theory]
    [InlineData("""{ "name": "A", "children": [ { "name": "Kid", "prefab": "a" } ] }""", "", "prefab 'a' includes itself")]
    [InlineData("""{ "name": "A", "children": [ { "name": "Kid", "prefab": "b" } ] }""", """{ "name": "B", "children": [ { "name": "Deep", "children": [ { "prefab": "a" } ] } ] }""", "prefabs include each other in a cycle: a -> b -> a")]
    [InlineData("""{ "name": "A", "prefab": "b" }""", """{ "name": "B", "children": [ { "prefab": "a" } ] }""", "cycle: a -> b -> a")]
    [InlineData("""{ "name": "A", "children": [ { "name": "Kid", "prefab": 7 } ] }""", "", "prefab must name a prefab file")]
    public void A_prefab_cycle_at_any_depth_is_named(string a, string b, string problem)
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """{ "prefab": "a", "name": "Top" }""")));
        w.WritePrefab("a", a);
        if (b.Length > 0) w.WritePrefab("b", b);
        var e = Assert.Throws<ScreenLoadException>(() => w.Loader.Parse(Path.Combine(w.Root, "screens", "s.json"), "s"));
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// Guards against a cycle check that is too strict. Inner is a child added by the screen, not
    /// by card itself, so card within card ends here, and using dot twice side by side is no cycle
    /// either.
    /// </summary>
    [Fact]
    public void A_prefab_used_twice_in_one_chain_without_a_cycle_loads()
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """
            { "prefab": "card", "name": "Outer", "children": [ { "prefab": "card", "name": "Inner" } ] }
            """)));
        w.WritePrefab("card", """{ "name": "Card", "children": [ { "prefab": "dot", "name": "D1" }, { "prefab": "dot", "name": "D2" } ] }""");
        w.WritePrefab("dot", """{ "name": "Dot", "components": [ { "type": "Label", "Text": "." } ] }""");
        w.Load("s");
        Assert.Equal(".", w.Find("/Canvas/Outer/Inner/D2").GetComponent<Label>()!.Text);
        // Outer has children of its own in the screen, and the prefab's D1 must still be there
        // beside Inner.
        Assert.NotNull(w.Find("/Canvas/Outer/D1"));
    }
}
