using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Screens;

/// <summary>
/// Reads screen and prefab files into checked definitions and builds object trees from them.
/// Every component type, field, reference, binding and asset is checked before anything is built.
/// </summary>
public sealed partial class ScreenLoader
{
    /// <summary>
    /// A key that ParseObject learns to read must be added here too, or objects using it are
    /// refused as unknown.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys =
        ["name", "tag", "active", "rect", "scale", "rotation", "alpha", "components", "children", "prefab", "overrides"];

    private readonly ComponentRegistry registry;
    private readonly IAssetStore assets;
    private readonly string prefabFolder;
    private readonly Lazy<string?> prefabRoot;
    private readonly ScreenThemes? themes;
    // A screen that asks for the current theme is kept once per theme it was read with.
    private readonly Dictionary<(string File, string? Theme), ScreenDefinition> cache = [];
    private readonly Dictionary<Type, Dictionary<string, MemberInfo>> members = [];

    public ScreenLoader(ComponentRegistry registry, IAssetStore assets, string prefabFolder, ScreenThemes? themes = null)
    {
        this.registry = registry;
        this.assets = assets;
        this.prefabFolder = prefabFolder;
        this.themes = themes;
        prefabRoot = new Lazy<string?>(() => ContainedPath.RealPath(Path.GetFullPath(prefabFolder)));
    }

    /// <summary>The definition of a catalogued screen, parsed once (once per current theme if it asks for it) and then kept.</summary>
    public ScreenDefinition Load(ScreenEntry entry)
    {
        // Keyed by null when the file does not ask; "" stands for "asked, and no theme was current".
        if (cache.TryGetValue((entry.FilePath, null), out var def)) return def;
        var current = themes?.Current() ?? "";
        if (cache.TryGetValue((entry.FilePath, current), out def)) return def;
        def = Parse(entry.FilePath, entry.Name);
        cache[(entry.FilePath, def.CurrentTheme ? current : null)] = def;
        return def;
    }

    public ScreenDefinition Parse(string file, string name)
    {
        JsonNode? doc;
        try
        {
            doc = JsonNode.Parse(File.ReadAllText(file), ScreenJson.NodeOptions, ScreenJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new ScreenLoadException(file, "/", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new ScreenLoadException(file, "/", $"cannot be read: {e.Message}", e);
        }
        if (doc is not JsonObject top) throw new ScreenLoadException(file, "/", "the file must hold a JSON object");
        foreach (var (key, _) in top)
            if (key is not ("buildIndex" or "objects" or "theme"))
                throw new ScreenLoadException(file, "/", $"unknown property '{key}'");
        var state = new ParseState();
        var scope = ReadTheme(file, top["theme"], state);
        ScreenParameters.Apply(top["objects"], scope, file, "/");
        if (top["buildIndex"] is not JsonValue bi || !bi.TryGetValue<int>(out var buildIndex))
            throw new ScreenLoadException(file, "/", "buildIndex must be an integer");
        var roots = new List<ObjectDef>();
        var pending = new List<PendingComponent>();
        if (top["objects"] is JsonArray objs)
        {
            foreach (var n in objs)
                roots.Add(ParseObject(file, n, null, pending, state, [], scope));
        }
        else if (top["objects"] != null) throw new ScreenLoadException(file, "/", "objects must be a list");
        CheckUniqueNames(file, roots, "/");

        var assetList = new List<string>();
        foreach (var p in pending) ResolveFields(file, p, roots, assetList);
        return new ScreenDefinition(name, buildIndex, file, roots, assetList.Distinct().ToList()) { CurrentTheme = state.TookCurrentTheme };
    }

    /// <summary>A prefab of the prefab folder as a one-object definition, checked like a screen, parsed once; for objects made at run time.</summary>
    public ScreenDefinition LoadPrefab(string name)
    {
        var file = Path.Combine(prefabFolder, name + ".json");
        if (cache.TryGetValue((file, null), out var def)) return def;
        var pending = new List<PendingComponent>();
        var root = ParseObject(file, new JsonObject { ["prefab"] = name }, null, pending, new ParseState(), [], null);
        CheckUniqueNames(file, [root], "/");
        var assetList = new List<string>();
        foreach (var p in pending) ResolveFields(file, p, [root], assetList);
        def = new ScreenDefinition(name, -1, file, [root], assetList.Distinct().ToList());
        cache[(file, null)] = def;
        return def;
    }

    /// <summary>Builds the object trees of a definition, unattached; fields and references are set.</summary>
    public List<UIObject> Build(ScreenDefinition def)
    {
        var ctx = new BuildContext();
        var roots = def.Roots.Select(r => Create(r, ctx)).ToList();
        // Create has entered every definition with its new object in ctx by now, so a field may
        // refer to an object that comes later in the tree.
        foreach (var (d, o) in ctx.Objects)
        {
            for (var i = 0; i < d.Components.Count; i++)
            {
                var cd = d.Components[i];
                // Pairing by index needs o.Components to match d.Components in order and count.
                var component = o.Components[i];
                foreach (var (member, produce) in cd.Fields)
                {
                    // Runs anew for each build with that build's context, so a value looked up
                    // there belongs to the tree being built.
                    var value = produce(ctx);
                    if (member is FieldInfo f) f.SetValue(component, value);
                    else ((PropertyInfo)member).SetValue(component, value);
                }
            }
        }
        return roots;
    }

    private static UIObject Create(ObjectDef d, BuildContext ctx)
    {
        var o = new UIObject(d.Name) { Tag = d.Tag, RectState = d.Rect };
        if (!d.Active) o.SetActive(false);
        ctx.Objects[d] = o;
        foreach (var cd in d.Components) o.AddComponent((Component)Activator.CreateInstance(cd.Type)!);
        foreach (var c in d.Children) o.AddChild(Create(c, ctx));
        return o;
    }


    /// <summary>
    /// Keeps the decimal point under any system culture: 0.5 gives "0.5", never "0,5".
    /// </summary>
    internal static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
