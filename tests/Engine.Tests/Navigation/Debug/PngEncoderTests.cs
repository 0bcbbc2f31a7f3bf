/*
 * Checks the PNG encoder by taking its output apart again: one test splits the bytes into chunks,
 * inflates the pixel data and compares it with the input, and the other passes sizes that must be
 * refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Navigation.Debug;

namespace Engine.Tests.Navigation.Debug;

public class PngEncoderTests
{
    [Fact]
    public void Writes_a_png_whose_chunks_and_pixels_read_back()
    {
        const int Width = 3, Height = 2;
        // The 24 values step by 11 and end at 253, so none wraps or repeats and a swapped channel,
        // pixel or row would show.
        byte[] rgba = Enumerable.Range(0, Width * Height * 4).Select(i => (byte)(i * 11)).ToArray();
        byte[] png = PngEncoder.Encode(Width, Height, rgba);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = new List<(string Type, byte[] Data, uint Crc)>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            chunks.Add((type, png.AsSpan(at + 8, length).ToArray(), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length))));
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte check value, hence
            // 12 bytes beyond the data.
            at += 12 + length;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        byte[] header = chunks[0].Data;
        Assert.Equal(Width, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(Height, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
        // The end chunk has no data, so its check value is the same in every PNG file.
        Assert.Equal(0xAE426082u, chunks[2].Crc);

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) zlib.CopyTo(inflated);
        byte[] rows = inflated.ToArray();
        Assert.Equal(Height * (1 + Width * 4), rows.Length);
        for (int y = 0; y < Height; y++)
        {
            // Each row starts with its filter byte, 0 for unfiltered, so rows are 13 bytes apart
            // here and hold 12 bytes of pixels.
            Assert.Equal(0, rows[y * (1 + Width * 4)]);
            Assert.Equal(rgba.AsSpan(y * Width * 4, Width * 4).ToArray(), rows.AsSpan(y * (1 + Width * 4) + 1, Width * 4).ToArray());
        }
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    public void Refuses_a_size_that_does_not_match_the_pixels(int width, int height, int bytes)
    {
        // No bytes for a zero width is still refused, and 2 x 2 pixels need 16 bytes, so 15 is one
        // short.
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(width, height, new byte[bytes]));
    }
}
