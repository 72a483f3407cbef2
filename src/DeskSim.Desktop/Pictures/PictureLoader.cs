using DeskSim.Desktop.Media;
using System.Runtime.InteropServices;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;
using SkiaSharp;

namespace DeskSim.Desktop.Pictures;

/// <summary>
/// The user's JPEG and PNG pictures, decoded on a worker thread: turned by their EXIF orientation, and kept to
/// at most 4096 pixels a side, or to the size of the place they are drawn in. A JPEG is decoded straight at
/// the smallest fraction of its size (1/8 to 8/8) that still covers that, so a 12-megapixel photo for a small
/// panel costs an eighth of its pixels; what is left over is scaled down once.
/// </summary>
internal sealed class PictureLoader : IPictureLoader
{
    public const int MaxSide = 4096;

    // A picture still larger than this at the fraction it is decoded at is refused before any pixel is read.
    public const long MaxDecodedPixels = 50_000_000;

    public IPictureLoad Load(string path) => Load(path, 0, 0);

    public IPictureLoad Load(string path, int width, int height)
    {
        var load = new PictureLoad(width, height);
        Task.Run(() => load.Decode(path));
        return load;
    }

    private sealed class PictureLoad(int placeWidth, int placeHeight) : IPictureLoad
    {
        private uint[]? pixels;
        private volatile bool done;
        private readonly ManualResetEventSlim finished = new();

        public bool Wait(int milliseconds) => finished.Wait(milliseconds);

        public bool IsDone => done;

        public string? Error { get; private set; }

        public int SourceWidth { get; private set; }

        public int SourceHeight { get; private set; }

        public int Width { get; private set; }

        public int Height { get; private set; }

        public long Version { get; private set; }

        public void Decode(string path)
        {
            try
            {
                var (data, w, h) = Read(path);
                pixels = data;
                Width = w;
                Height = h;
                Version = 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or OutOfMemoryException or ArgumentException)
            {
                Error = e is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist (any more)" : e.Message;
            }
            done = true;
            finished.Set();
        }

        private (uint[] Pixels, int Width, int Height) Read(string path)
        {
            // A named pipe would block the open for good: only regular files are opened.
            MediaFile.EnsureRegular(path);
            using var stream = File.OpenRead(MediaFile.OpenablePath(path));
            if (stream.Length == 0) throw new InvalidDataException("the file is empty");
            // A file that is no picture at all is told apart before the decoder sees it.
            if (PictureHeader.ReadSize(stream) == null) throw new InvalidDataException("not a readable PNG or JPEG picture");
            stream.Position = 0;
            using var codec = SKCodec.Create(stream, out var opened) ?? throw new InvalidDataException(Reason(opened));
            var info = codec.Info;
            var orientation = (int)codec.EncodedOrigin;
            var swap = ExifOrientation.Swaps(orientation);
            SourceWidth = swap ? info.Height : info.Width;
            SourceHeight = swap ? info.Width : info.Height;
            // The scale that fits the picture (as shown, turned) into its place and into the largest texture.
            var scale = Math.Min(1f, (float)MaxSide / Math.Max(info.Width, info.Height));
            if (placeWidth > 0 && placeHeight > 0)
                scale = Math.Min(scale, Math.Min((float)placeWidth / SourceWidth, (float)placeHeight / SourceHeight));
            var wanted = new SKSizeI(Math.Max(1, (int)MathF.Round(info.Width * scale)), Math.Max(1, (int)MathF.Round(info.Height * scale)));
            // The codec's nearest fraction at or above the scale (a PNG has only its full size).
            var size = scale < 1 ? codec.GetScaledDimensions(scale) : new SKSizeI(info.Width, info.Height);
            if ((long)size.Width * size.Height > MaxDecodedPixels)
                throw new InvalidDataException($"the picture is too large to show ({info.Width} x {info.Height} pixels)");
            var target = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(target);
            var result = codec.GetPixels(target, bitmap.GetPixels());
            if (result is not SKCodecResult.Success) throw new InvalidDataException(Reason(result));
            var fitted = bitmap;
            SKBitmap? resized = null;
            if (size.Width > wanted.Width + 1 || size.Height > wanted.Height + 1)
            {
                var to = new SKImageInfo(wanted.Width, wanted.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                // Far down (a PNG has no scaled decode) mipmaps keep the fine detail from shimmering.
                var mip = size.Width > 2 * wanted.Width ? SKMipmapMode.Linear : SKMipmapMode.None;
                resized = bitmap.Resize(to, new SKSamplingOptions(SKFilterMode.Linear, mip))
                          ?? throw new InvalidDataException("the picture could not be scaled down");
                fitted = resized;
            }
            try
            {
                var w = fitted.Width;
                var h = fitted.Height;
                var words = new uint[w * h];
                CopyOut(fitted, words);
                words = ExifOrientation.Apply(words, w, h, orientation, out w, out h);
                return (words, w, h);
            }
            finally
            {
                resized?.Dispose();
            }
        }

        private static string Reason(SKCodecResult r) => r is SKCodecResult.IncompleteInput or SKCodecResult.ErrorInInput
            ? "the picture's data is damaged or cut short"
            : $"not a readable PNG or JPEG picture ({r})";

        private static unsafe void CopyOut(SKBitmap bitmap, uint[] words)
        {
            var rowBytes = bitmap.RowBytes;
            var src = (byte*)bitmap.GetPixels();
            fixed (uint* dst = words)
            {
                for (var y = 0; y < bitmap.Height; y++)
                    Buffer.MemoryCopy(src + (long)y * rowBytes, dst + (long)y * bitmap.Width, (long)bitmap.Width * 4, (long)bitmap.Width * 4);
            }
        }

        public bool CopyPixels(Span<byte> destination)
        {
            var p = pixels;
            if (p == null || destination.Length < p.Length * 4) return false;
            MemoryMarshal.AsBytes(p.AsSpan()).CopyTo(destination);
            return true;
        }

        public bool CopyRows(int firstRow, int rows, Span<byte> destination)
        {
            var p = pixels;
            var w = Width;
            if (p == null || firstRow < 0 || rows < 0 || firstRow + rows > Height || destination.Length < rows * w * 4) return false;
            MemoryMarshal.AsBytes(p.AsSpan(firstRow * w, rows * w)).CopyTo(destination);
            return true;
        }

        public void Dispose()
        {
            pixels = null;
            Width = Height = 0;
        }
    }
}
