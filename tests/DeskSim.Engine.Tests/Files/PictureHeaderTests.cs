using DeskSim.Engine.Files;

namespace DeskSim.Engine.Tests.Files;

public class PictureHeaderTests
{
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    [Theory]
    // PNG: signature, IHDR of 16,000 x 16,000.
    [InlineData("89504E470D0A1A0A 0000000D 49484452 00003E80 00003E80 0100000000", 16000, 16000)]
    // GIF: 640 x 480.
    [InlineData("474946383961 8002 E001 F70000", 640, 480)]
    // BMP: 1024 x -768 (top-down rows).
    [InlineData("424D 00000000 00000000 36000000 28000000 00040000 00FDFFFF 0100", 1024, 768)]
    // QOI: 300 x 200.
    [InlineData("716F6966 0000012C 000000C8 0400", 300, 200)]
    // JPEG: an APP0 segment, then a baseline frame of 4000 x 3000 (height first).
    [InlineData("FFD8 FFE0 0010 4A46494600 0101 00 0001 0001 0000 FFC0 0011 08 0BB8 0FA0 03 012200 021101 031101", 4000, 3000)]
    // JPEG: fill bytes before a progressive frame.
    [InlineData("FFD8 FFFF FFC2 000B 08 0010 0020 01 011100", 32, 16)]
    public void The_declared_size_is_read_without_decoding(string hex, int width, int height) =>
        Assert.Equal((width, height), PictureHeader.ReadSize(new MemoryStream(Hex(hex))));

    [Theory]
    [InlineData("")]
    [InlineData("89504E470D0A1A0A 0000000D")]
    [InlineData("FFD8 FFE0 0010 4A46")]
    [InlineData("FFD8 FFD9")]
    [InlineData("89504E470D0A1A0A 0000000D 49484452 00000000 00000010 0100000000")]
    [InlineData("3C73766720")]
    public void A_cut_zero_sized_or_unknown_header_gives_no_size(string hex) =>
        Assert.Null(PictureHeader.ReadSize(new MemoryStream(Hex(hex))));
}
