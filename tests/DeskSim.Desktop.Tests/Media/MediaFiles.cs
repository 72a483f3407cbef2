using System.Diagnostics;

namespace DeskSim.Desktop.Tests.Media;

/// <summary>Small media made by the test with ffmpeg's generated sources and ImageMagick, in a temporary folder.</summary>
public sealed class MediaFiles : IDisposable
{
    public MediaFiles() => Directory.CreateDirectory(Root);

    public string Root { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "desksim-mediafiles-" + Guid.NewGuid().ToString("N"));

    public string Path(string name) => System.IO.Path.Combine(Root, name);

    /// <summary>Runs a tool with an argument list; fails the test with its errors when it does not succeed.</summary>
    public static void Tool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) p.Kill();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed: {err.Result}");
    }

    /// <summary>An H.264 video with AAC sound: a test pattern, 30 frames/s.</summary>
    public string Video(string name, int seconds = 4, string size = "320x240", string codec = "libx264")
    {
        var file = Path(name);
        Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", $"testsrc2=size={size}:rate=30:duration={seconds}", "-f", "lavfi", "-i", $"sine=f=440:d={seconds}",
            "-c:v", codec, "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", "-y", file);
        return file;
    }

    /// <summary>A picture of one colour.</summary>
    public string Picture(string name, int width, int height, string colour = "red", params string[] extra)
    {
        var file = Path(name);
        Tool("convert", ["-size", $"{width}x{height}", $"xc:{colour}", .. extra, file]);
        return file;
    }

    /// <summary>Puts an EXIF orientation tag (1 to 8) into a JPEG file, right after its start marker.</summary>
    public static void SetOrientation(string jpeg, int orientation)
    {
        var b = File.ReadAllBytes(jpeg);
        byte[] app1 =
        [
            0xff, 0xe1, 0, 34, (byte)'E', (byte)'x', (byte)'i', (byte)'f', 0, 0,
            (byte)'I', (byte)'I', 42, 0, 8, 0, 0, 0, // little-endian TIFF header, first directory at 8
            1, 0, 0x12, 0x01, 3, 0, 1, 0, 0, 0, (byte)orientation, 0, 0, 0, // one entry: Orientation, SHORT
            0, 0, 0, 0,
        ];
        File.WriteAllBytes(jpeg, [.. b[..2], .. app1, .. b[2..]]);
    }

    /// <summary>
    /// A mid-grey baseline JPEG of any size, written directly: Huffman tables of one code each make every 8 x 8
    /// block two zero bits, so even 20,000 x 20,000 pixels take 1.5 MB and no encoder's memory.
    /// </summary>
    public string GreyJpeg(string name, int width, int height)
    {
        var file = Path(name);
        using var f = File.Create(file);
        byte[] Seg(byte marker, params byte[] body) => [0xff, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2), .. body];
        f.Write([0xff, 0xd8]);
        f.Write(Seg(0xdb, [0, .. Enumerable.Repeat((byte)1, 64)]));
        f.Write(Seg(0xc0, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0));
        byte[] oneCode = [1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        f.Write(Seg(0xc4, [0x00, .. oneCode]));
        f.Write(Seg(0xc4, [0x10, .. oneCode]));
        f.Write(Seg(0xda, 1, 1, 0x00, 0, 63, 0));
        var blocks = (long)((width + 7) / 8) * ((height + 7) / 8);
        var bytes = (blocks * 2 + 7) / 8;
        var zeros = new byte[1 << 16];
        for (var left = bytes; left > 0; left -= zeros.Length) f.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        f.Write([0xff, 0xd9]);
        return file;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
