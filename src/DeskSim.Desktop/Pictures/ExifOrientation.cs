namespace DeskSim.Desktop.Pictures;

/// <summary>Turns pixels stored in a camera's orientation (EXIF values 1 to 8) the way they are meant to be seen.</summary>
internal static class ExifOrientation
{
    /// <summary>Whether the orientation swaps width and height (values 5 to 8).</summary>
    public static bool Swaps(int orientation) => orientation is >= 5 and <= 8;

    public static uint[] Apply(uint[] source, int width, int height, int orientation, out int newWidth, out int newHeight)
    {
        if (orientation is < 2 or > 8)
        {
            newWidth = width;
            newHeight = height;
            return source;
        }
        var swap = Swaps(orientation);
        var dw = swap ? height : width;
        var dh = swap ? width : height;
        var d = new uint[source.Length];
        for (var y = 0; y < dh; y++)
        {
            var row = y * dw;
            for (var x = 0; x < dw; x++)
            {
                var (sx, sy) = orientation switch
                {
                    2 => (width - 1 - x, y),
                    3 => (width - 1 - x, height - 1 - y),
                    4 => (x, height - 1 - y),
                    5 => (y, x),
                    6 => (y, height - 1 - x),
                    7 => (width - 1 - y, height - 1 - x),
                    _ => (width - 1 - y, x),
                };
                d[row + x] = source[sy * width + sx];
            }
        }
        newWidth = dw;
        newHeight = dh;
        return d;
    }
}
