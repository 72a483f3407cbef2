using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace DeskSim.Engine.Screens;

/// <summary>
/// Parameters of screen and prefab files: a string "${bar.height}" takes the parameter's value (number, text,
/// list...), and "art/${icons}/x.svg" takes it as text; "${bar.height-8}" adds or subtracts a number from a
/// numeric parameter, and "${xs.2}" takes an item of a list. A screen's "theme" names its parameters' file among
/// the theme files; a prefab include adds "params" seen by everything inside that prefab. "${window.body|#f3f5f8}"
/// gives the value to use when no theme is in scope (a screen opened with no desktop behind it); under a theme,
/// a missing name is an error like any other, so a theme file that lacks a key fails loudly.
/// </summary>
internal static class ScreenParameters
{
    /// <summary>The key a theme's parameters carry its name under, telling a theme's scope from mere params.</summary>
    public const string ThemeMark = "@theme";

    /// <summary>The scope inside an include: the outer scope with the include's own parameters on top.</summary>
    public static JsonObject? Extend(JsonObject? scope, JsonNode? own, string file, string where)
    {
        if (own == null) return scope;
        if (own is not JsonObject add) throw new ScreenLoadException(file, where, "params must map names to values");
        var merged = scope?.DeepClone().AsObject() ?? [];
        foreach (var (k, v) in add) merged[k] = v?.DeepClone();
        return merged;
    }

    /// <summary>Replaces every parameter reference inside <paramref name="node"/>; returns the node to keep.</summary>
    public static JsonNode? Apply(JsonNode? node, JsonObject? scope, string file, string where)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                {
                    var before = o[key];
                    var after = Apply(before, scope, file, where);
                    if (!ReferenceEquals(before, after)) o[key] = after;
                }
                return o;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    var before = a[i];
                    var after = Apply(before, scope, file, where);
                    if (!ReferenceEquals(before, after)) a[i] = after;
                }
                return a;
            case JsonValue v when v.TryGetValue<string>(out var s) && s.Contains("${", StringComparison.Ordinal):
                return Substitute(s, scope, file, where);
            default:
                return node;
        }
    }

    private static JsonNode? Substitute(string s, JsonObject? scope, string file, string where)
    {
        if (s.StartsWith("${", StringComparison.Ordinal) && s.IndexOf('}') == s.Length - 1)
            return Lookup(s[2..^1], scope, file, where)?.DeepClone();
        var sb = new StringBuilder();
        var at = 0;
        while (at < s.Length)
        {
            var open = s.IndexOf("${", at, StringComparison.Ordinal);
            if (open < 0) { sb.Append(s, at, s.Length - at); break; }
            var close = s.IndexOf('}', open);
            if (close < 0) throw new ScreenLoadException(file, where, $"unclosed parameter in \"{s}\"");
            sb.Append(s, at, open - at);
            sb.Append(Text(Lookup(s[(open + 2)..close], scope, file, where)));
            at = close + 1;
        }
        return JsonValue.Create(sb.ToString());
    }

    private static JsonNode? Lookup(string expression, JsonObject? scope, string file, string where)
    {
        var bar = expression.IndexOf('|');
        if (bar >= 0)
        {
            var fallback = expression[(bar + 1)..];
            expression = expression[..bar];
            if (scope == null || !scope.ContainsKey(ThemeMark))
            {
                try
                {
                    return Lookup(expression, scope, file, where);
                }
                catch (ScreenLoadException)
                {
                    return Literal(fallback);
                }
            }
        }
        var name = expression;
        double offset = 0;
        var op = expression.IndexOfAny(['+', '-']);
        if (op > 0)
        {
            name = expression[..op].Trim();
            if (!double.TryParse(expression[(op + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out offset))
                throw new ScreenLoadException(file, where, $"'{expression}' must be a parameter, a sign and a number");
            if (expression[op] == '-') offset = -offset;
        }
        JsonNode? node = scope;
        foreach (var part in name.Split('.'))
        {
            node = node switch
            {
                JsonObject o when o.TryGetPropertyValue(part, out var next) => next,
                JsonArray a when int.TryParse(part, out var i) && i >= 0 && i < a.Count => a[i],
                _ => throw new ScreenLoadException(file, where, $"unknown parameter '{name}'"),
            };
        }
        if (op <= 0) return node;
        if (node is not JsonValue v || !v.TryGetValue<double>(out var number))
            throw new ScreenLoadException(file, where, $"parameter '{name}' is not a number");
        // Parsed rather than created, so that the number reads as any numeric type, like one from the file.
        return JsonNode.Parse((number + offset).ToString("R", CultureInfo.InvariantCulture));
    }

    // A number or true/false reads as itself, anything else as text ("#f3f5f8", "right").
    private static JsonNode? Literal(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonValue v && !v.TryGetValue<string>(out _)) return v;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return JsonValue.Create(text);
    }

    private static string Text(JsonNode? value) => value switch
    {
        null => "",
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        JsonValue v when v.TryGetValue<double>(out var d) => d.ToString(CultureInfo.InvariantCulture),
        _ => value.ToJsonString(),
    };
}
