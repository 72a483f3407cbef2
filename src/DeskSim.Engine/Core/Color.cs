/*
 * Holds a colour as four bytes and converts it to and from hex text. Parse is TryParse with an
 * exception on failure, and ToString writes eight digits that both read back.
 */
using System.Globalization;

namespace DeskSim.Engine.Core;

/// <summary>An RGBA colour with byte channels, written in screen files as "#rrggbb" or "#rrggbbaa".</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    public static bool TryParse(string text, out Color color)
    {
        color = default;
        var s = text.Trim();
        if (s.StartsWith('#')) s = s[1..];
        if (s.Length is not (6 or 8)) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so opaque is appended: "ff8000" becomes 0xff8000ff, read
        // below as 255, 128, 0, 255.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour (#rrggbb or #rrggbbaa)");

    /// <summary>
    /// Scales the present alpha instead of replacing it: 200 with factor 0.5 gives 100.
    /// </summary>
    public Color WithAlpha(float factor) => this with { A = (byte)Math.Clamp(MathF.Round(A * factor), 0, 255) };

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
