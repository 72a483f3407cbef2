using SkiaSharp;

namespace DeskSim.Desktop.Text;

/// <summary>Which of the two CJK faces wins for Han characters shared by Japanese and Chinese.</summary>
internal enum CjkPreference
{
    SimplifiedChinese,
    Japanese,
}

/// <summary>
/// The fonts the app draws with: the bundled Noto faces, the system's full CJK faces when installed
/// (the bundled ones are subsets), then whatever fontconfig finds for a character nobody covers.
/// Faces are opened on first use so start-up does not pay for them.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly string folder;
    private readonly Dictionary<string, FontFace?> faces = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Family, bool Bold, CjkPreference Cjk), FontFace[]> chains = [];
    private readonly Dictionary<int, FontFace?> systemFallback = [];
    private readonly Dictionary<string, FontFace?> namedFamilies = new(StringComparer.OrdinalIgnoreCase);

    public FontLibrary(string fontsFolder) => folder = fontsFolder;

    /// <summary>The face chain for a family: the family's own face first, then the script faces.</summary>
    public FontFace[] Chain(string family, bool bold, CjkPreference cjk)
    {
        var key = (family, bold, cjk);
        if (chains.TryGetValue(key, out var chain)) return chain;
        var list = new List<FontFace?>();
        var w = bold ? "Bold" : "Regular";
        switch (family.ToLowerInvariant())
        {
            case "serif":
                list.Add(Bundled($"NotoSerif-{w}.ttf", bold));
                break;
            case "mono":
            case "monospace":
                list.Add(Bundled($"NotoSansMono-{w}.ttf", bold));
                break;
            case "sans":
            case "":
                break;
            default:
                list.Add(Named(family, bold));
                break;
        }
        list.Add(Bundled($"NotoSans-{w}.ttf", bold));
        list.Add(Bundled($"NotoSansDevanagari-{w}.ttf", bold));
        list.Add(Bundled($"NotoSansArabic-{w}.ttf", bold));
        var jp = Cjk("JP", 0, bold);
        var sc = Cjk("SC", 2, bold);
        if (cjk == CjkPreference.Japanese) list.AddRange(jp.Concat(sc));
        else list.AddRange(sc.Concat(jp));
        chain = list.Where(f => f != null).Distinct().ToArray()!;
        if (chain.Length == 0) chain = [SystemDefault(bold)];
        chains[key] = chain;
        return chain;
    }

    /// <summary>The face that draws a character: the first of the chain that has it, else a system face.</summary>
    public FontFace FaceFor(int codepoint, FontFace[] chain)
    {
        foreach (var f in chain)
            if (f.Covers(codepoint)) return f;
        return SystemFaceFor(codepoint) ?? chain[0];
    }

    private FontFace? SystemFaceFor(int codepoint)
    {
        if (systemFallback.TryGetValue(codepoint, out var face)) return face;
        face = null;
        var tf = SKFontManager.Default.MatchCharacter(codepoint);
        if (tf != null)
        {
            var name = "system:" + tf.FamilyName + ":" + tf.FontStyle.Weight;
            if (!faces.TryGetValue(name, out face))
            {
                face = new FontFace(name, tf);
                faces[name] = face;
            }
            else tf.Dispose();
            if (face != null && !face.Covers(codepoint)) face = null;
        }
        systemFallback[codepoint] = face;
        return face;
    }

    private FontFace SystemDefault(bool bold)
    {
        var tf = SKTypeface.FromFamilyName("sans-serif", bold ? SKFontStyle.Bold : SKFontStyle.Normal) ?? SKTypeface.Default;
        return new FontFace("system:default", tf);
    }

    private FontFace? Bundled(string file, bool bold)
    {
        if (faces.TryGetValue(file, out var face)) return face;
        var path = Path.Combine(folder, file);
        face = null;
        if (File.Exists(path)) face = new FontFace(file, () => SKTypeface.FromFile(path));
        else if (bold)
        {
            // No bold file: the regular face, emboldened while drawing.
            var regular = Bundled(file.Replace("-Bold", "-Regular"), false);
            if (regular != null)
            {
                var regularPath = Path.Combine(folder, regular.Name);
                face = new FontFace(file, () => SKTypeface.FromFile(regularPath), synthesizeBold: true);
            }
        }
        faces[file] = face;
        return face;
    }

    /// <summary>The system's full CJK face when installed (it covers what users type), then the bundled subset.</summary>
    private IEnumerable<FontFace> Cjk(string region, int collectionIndex, bool bold)
    {
        var key = $"cjk:{region}:{bold}";
        if (!faces.TryGetValue(key, out var system))
        {
            system = null;
            var ttc = bold ? "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc" : "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
            if (File.Exists(ttc)) system = new FontFace(key, () => SKTypeface.FromFile(ttc, collectionIndex));
            else if (SKFontManager.Default.MatchFamily($"Noto Sans CJK {region}", bold ? SKFontStyle.Bold : SKFontStyle.Normal) is { } m)
            {
                if (m.FamilyName == $"Noto Sans CJK {region}") system = new FontFace(key, m);
                else m.Dispose();
            }
            faces[key] = system;
        }
        if (system != null) yield return system;
        // The bundled subsets cover every text the app ships; a bold request emboldens the regular subset.
        if (Bundled($"NotoSans{region}-{(bold ? "Bold" : "Regular")}.otf", bold) is { } subset) yield return subset;
    }

    private FontFace? Named(string family, bool bold)
    {
        var key = family + (bold ? ":bold" : "");
        if (namedFamilies.TryGetValue(key, out var face)) return face;
        face = null;
        var bundled = Path.Combine(folder, family);
        if (File.Exists(bundled)) face = Bundled(family, bold);
        else if (SKFontManager.Default.MatchFamily(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal) is { } tf)
        {
            if (string.Equals(tf.FamilyName, family, StringComparison.OrdinalIgnoreCase)) face = new FontFace("family:" + key, tf);
            else tf.Dispose();
        }
        namedFamilies[key] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values.Concat(namedFamilies.Values).Distinct()) f?.Dispose();
        faces.Clear();
        namedFamilies.Clear();
        chains.Clear();
    }
}
