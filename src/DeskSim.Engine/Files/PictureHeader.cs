using System.Buffers.Binary;

namespace DeskSim.Engine.Files;

/// <summary>
/// The pixel size a picture file declares, read from its header without decoding it: a small file can
/// declare a picture that takes gigabytes once decoded.
/// </summary>
public static class PictureHeader
{
    /// <summary>Width and height from a PNG, JPEG, GIF, BMP or QOI header; null when the format is not one of them or the header is cut.</summary>
    public static (int Width, int Height)? ReadSize(Stream s)
    {
        Span<byte> head = stackalloc byte[26];
        var n = ReadUpTo(s, head);
        head = head[..n];
        if (n >= 24 && head[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]))
            return Size(BinaryPrimitives.ReadUInt32BigEndian(head[16..]), BinaryPrimitives.ReadUInt32BigEndian(head[20..]));
        if (n >= 10 && (head[..6].SequenceEqual("GIF87a"u8) || head[..6].SequenceEqual("GIF89a"u8)))
            return Size(BinaryPrimitives.ReadUInt16LittleEndian(head[6..]), BinaryPrimitives.ReadUInt16LittleEndian(head[8..]));
        if (n >= 26 && head[0] == 'B' && head[1] == 'M')
            return Size((uint)Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(head[18..])), (uint)Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(head[22..])));
        if (n >= 12 && head[..4].SequenceEqual("qoif"u8))
            return Size(BinaryPrimitives.ReadUInt32BigEndian(head[4..]), BinaryPrimitives.ReadUInt32BigEndian(head[8..]));
        if (n >= 2 && head[0] == 0xFF && head[1] == 0xD8) return JpegSize(s, head[2..].ToArray());
        return null;
    }

    private static (int, int)? Size(uint w, uint h) => w is > 0 and <= int.MaxValue && h is > 0 and <= int.MaxValue ? ((int)w, (int)h) : null;

    // Walks the segments up to the first start-of-frame, which holds the size.
    private static (int, int)? JpegSize(Stream s, byte[] already)
    {
        var reader = new ByteReader(s, already);
        while (true)
        {
            int b;
            do b = reader.Next(); while (b == 0xFF);
            if (b < 0) return null;
            var marker = b;
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) continue;
            if (marker == 0xD9) return null;
            var hi = reader.Next();
            var lo = reader.Next();
            if (hi < 0 || lo < 0) return null;
            var length = (hi << 8) | lo;
            if (length < 2) return null;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                Span<int> f = stackalloc int[5];
                for (var i = 0; i < 5; i++) if ((f[i] = reader.Next()) < 0) return null;
                return Size((uint)((f[3] << 8) | f[4]), (uint)((f[1] << 8) | f[2]));
            }
            if (!reader.Skip(length - 2)) return null;
            // Between segments there must be a marker again.
            if (reader.Next() != 0xFF) return null;
        }
    }

    private static int ReadUpTo(Stream s, Span<byte> into)
    {
        var total = 0;
        while (total < into.Length)
        {
            var n = s.Read(into[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }

    private sealed class ByteReader(Stream s, byte[] already)
    {
        private int pos;

        public int Next() => pos < already.Length ? already[pos++] : s.ReadByte();

        public bool Skip(int count)
        {
            while (count > 0 && pos < already.Length)
            {
                pos++;
                count--;
            }
            for (; count > 0; count--) if (s.ReadByte() < 0) return false;
            return true;
        }
    }
}
