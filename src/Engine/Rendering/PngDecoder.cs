/*
 * Turns the bytes of a PNG into a Texture in one forward pass. Decode wraps DecodeOrThrow, which
 * checks the signature, walks the chunks to IEND while gathering header, palette and compressed
 * data, then inflates that data into one buffer of rows. Unfilter must restore that buffer before
 * the pixel loop widens each sample to four bytes, RGBA. Refusals are raised as the exception
 * built by Bad, and Decode hands its message back as the error. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Navigation.Debug;

namespace Engine.Rendering;

/// <summary>
/// Reads PNG pictures into textures: 8 bits per channel, grey, grey with alpha, RGB, RGBA or a palette (with its
/// transparency), not interlaced. Anything else, a damaged file or one larger than <see cref="MaxPixels"/>, is refused with
/// the reason; nothing is thrown.
/// </summary>
public static class PngDecoder
{
    /// <summary>The largest picture read: 4096 × 4096 pixels.</summary>
    public const long MaxPixels = 4096L * 4096L;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// On return exactly one of the texture and the error is non-null. Only InvalidDataException is
    /// turned into an error, so a new refusal inside the decoder has to be raised through Bad.
    /// </summary>
    public static Texture? Decode(ReadOnlySpan<byte> png, string name, out string? error)
    {
        try
        {
            var texture = DecodeOrThrow(png, name);
            error = null;
            return texture;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static Texture DecodeOrThrow(ReadOnlySpan<byte> png, string name)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature)) throw Bad("it is not a PNG file");
        int pos = Signature.Length;
        // The -1 marks that no IHDR has been met; the check after the loop relies on it.
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            if (pos + 8 > png.Length) throw Bad("it is cut short");
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            // A length above int.MaxValue reads as negative. The 12 is length, type and checksum
            // at 4 bytes each, and the long sum keeps a huge length from wrapping past the test.
            if (length < 0 || pos + 12L + length > png.Length) throw Bad("a chunk runs past the end of the file");
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + length)..]);
            // The checksum covers type and data but not the length. It runs on from one span to
            // the next, starting from all ones and inverted at the end.
            if ((PngEncoder.Crc(PngEncoder.Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu) != crc) throw Bad($"the checksum of chunk '{Ascii(type)}' is wrong");
            // Other chunk types match no case and are skipped, though their checksum has been
            // verified.
            switch (Ascii(type))
            {
                case "IHDR":
                    if (length != 13) throw Bad("its header is malformed");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    colorType = data[9];
                    // Multiplied as long because 65536 x 65536 would wrap to 0 in int and pass.
                    // This bound also limits the buffers allocated below.
                    if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw Bad($"its size {width}x{height} is not read");
                    if (data[8] != 8) throw Bad($"it has {data[8]} bits per channel; only 8 are read");
                    if (colorType is not (0 or 2 or 3 or 4 or 6)) throw Bad($"its colour type {colorType} is unknown");
                    if (data[10] != 0 || data[11] != 0) throw Bad("its compression or filter method is unknown");
                    if (data[12] != 0) throw Bad("it is interlaced; only plain pictures are read");
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    // The chunks are pieces of a single zlib stream that may be split at any byte,
                    // so they are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            pos += 12 + length;
        }
        if (colorType < 0) throw Bad("it has no header");
        if (colorType == 3 && palette == null) throw Bad("it has no palette");
        // Bytes per pixel in the file; a palette pixel is one index byte.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is a filter byte plus its samples: a 2x2 RGB picture has stride 6 and needs 2 *
        // 7 = 14 bytes.
        var raw = new byte[(long)height * (stride + 1)];
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        try
        {
            using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
            zlib.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw Bad("its picture data is damaged or cut short");
        }
        Unfilter(raw, height, stride, channels);
        var texture = new Texture(width, height, name);
        var pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            // The + 1 steps over the filter byte.
            int row = y * (stride + 1) + 1;
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                int s = row + x * channels;
                switch (colorType)
                {
                    case 0:
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = raw[s];
                        pixels[o + 3] = 255;
                        break;
                    case 2:
                        pixels[o] = raw[s]; pixels[o + 1] = raw[s + 1]; pixels[o + 2] = raw[s + 2];
                        pixels[o + 3] = 255;
                        break;
                    case 3:
                        int index = raw[s];
                        // A palette of 6 bytes holds colours 0 and 1; index 2 needs byte 8 and is
                        // refused.
                        if (index * 3 + 2 >= palette!.Length) throw Bad($"it uses colour {index}, past its palette");
                        pixels[o] = palette[index * 3]; pixels[o + 1] = palette[index * 3 + 1]; pixels[o + 2] = palette[index * 3 + 2];
                        // The transparency table may be shorter than the palette; colours beyond
                        // it are opaque.
                        pixels[o + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                    case 4:
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = raw[s];
                        pixels[o + 3] = raw[s + 1];
                        break;
                    default:
                        pixels[o] = raw[s]; pixels[o + 1] = raw[s + 1]; pixels[o + 2] = raw[s + 2]; pixels[o + 3] = raw[s + 3];
                        break;
                }
            }
        }
        texture.MarkChanged();
        return texture;
    }

    // Undoes the per-row filters in place; each row starts with its filter byte.
    private static void Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        // Rows go top to bottom and bytes left to right, because each byte is predicted from
        // neighbours already restored.
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int prev = row - (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                int at = row + 1 + i;
                // a is the same channel one pixel left, b the byte above, c the one above-left;
                // outside the picture they count as 0.
                int a = i >= bpp ? raw[at - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + i] : 0;
                int c = i >= bpp && y > 0 ? raw[prev + 1 + i - bpp] : 0;
                // Sums are made in int and cut to a byte, so 200 + 100 gives 44, the modulo 256
                // arithmetic the filters need.
                raw[at] = filter switch
                {
                    0 => raw[at],
                    1 => (byte)(raw[at] + a),
                    2 => (byte)(raw[at] + b),
                    3 => (byte)(raw[at] + ((a + b) >> 1)),
                    4 => (byte)(raw[at] + Paeth(a, b, c)),
                    _ => throw Bad($"row {y} has the unknown filter {filter}"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static string Ascii(ReadOnlySpan<byte> bytes)
    {
        Span<char> chars = stackalloc char[bytes.Length];
        for (int i = 0; i < bytes.Length; i++) chars[i] = (char)bytes[i];
        return new string(chars);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw even inside a
    /// switch expression.
    /// </summary>
    private static InvalidDataException Bad(string why) => new(why);
}
