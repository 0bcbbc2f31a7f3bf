/*
 * Exercises WavDecoder on WAV files that are assembled in memory, so no sample files are needed.
 * Wav lays out the RIFF header and chunks, and its optional arguments spoil one field or leave out
 * one chunk at a time. Two data tables feed the theories: Decodable pairs a file with the samples
 * it must give, and Corrupt pairs a file with a fragment of the error it must give. The remaining
 * tests cover files shorter than their headers claim, which may still decode but with a warning,
 * and loading by path from a temporary folder.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavDecoderTests
{
    /// <summary>Builds a WAV file field by field, so tests can break any field.</summary>
    private static byte[] Wav(ushort format = 1, int channels = 1, int rate = 22050, int bits = 16, byte[]? data = null,
        bool extensible = false, bool withFmt = true, bool withData = true, int? declaredDataSize = null, bool junkFirst = false)
    {
        // Two zero bytes are one whole 16-bit mono frame, so a test that spoils a header field is
        // refused for that field and not for lack of samples. An empty array is not null and stays
        // empty.
        data ??= new byte[] { 0, 0 };
        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        // Appends id, little-endian size, payload and a pad byte when the payload is odd. The pad
        // is left out of the size, as RIFF requires. A declared size replaces just the number
        // written, so the header can lie about the bytes that follow.
        void Chunk(string id, byte[] payload, int? declared = null)
        {
            body.AddRange(Encoding.ASCII.GetBytes(id));
            body.AddRange(BitConverter.GetBytes(declared ?? payload.Length));
            body.AddRange(payload);
            if (payload.Length % 2 == 1) body.Add(0);
        }
        // Its 3 bytes occupy 4, so a decoder that skips by the stated size alone would look for
        // the next chunk id one byte too early.
        if (junkFirst) Chunk("LIST", new byte[] { 1, 2, 3 }); // odd size: padded
        if (withFmt)
        {
            // The plain header is 16 bytes. The extensible one adds a 2-byte extension size and 22
            // extension bytes, 40 in all; it puts 0xFFFE in the format field and moves the real
            // format to offset 24.
            var fmt = new byte[extensible ? 40 : 16];
            BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : format);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
            BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
            // Bytes per second: 22050 * 1 * 16 / 8 = 44100 with the defaults.
            BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
            // Bytes per frame: 2 for 16-bit mono, 4 for 16-bit stereo. The division is whole, so
            // 12-bit mono gives 1.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
            if (extensible)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
                BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), format);
            }
            Chunk("fmt ", fmt);
        }
        if (withData) Chunk("data", data, declaredDataSize);
        var file = new List<byte>(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts what follows the size field, which is the body including its WAVE
        // tag.
        file.AddRange(BitConverter.GetBytes(body.Count));
        file.AddRange(body);
        return file.ToArray();
    }

    private static byte[] Floats(params float[] v) => v.SelectMany(BitConverter.GetBytes).ToArray();

    /// <summary>
    /// Integer samples are divided by half their range. 8-bit data is unsigned around 128, so 255
    /// gives (255 - 128) / 128 and 64 gives -0.5; 16-bit 0x4000 gives 16384 / 32768 = 0.5. A float
    /// NaN must come out as 0. Stereo samples are expected interleaved, left then right.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Decodable => new()
    {
        { "pcm8", Wav(bits: 8, data: new byte[] { 0, 128, 255, 64 }), 1, new[] { -1f, 0f, 127f / 128f, -0.5f } },
        { "pcm16", Wav(data: new byte[] { 0x00, 0x80, 0, 0, 0xFF, 0x7F, 0x00, 0x40 }), 1, new[] { -1f, 0f, 32767f / 32768f, 0.5f } },
        { "pcm24", Wav(bits: 24, data: new byte[] { 0, 0, 0x80, 0, 0, 0x40 }), 1, new[] { -1f, 0.5f } },
        { "pcm32", Wav(bits: 32, data: new byte[] { 0, 0, 0, 0xC0, 0, 0, 0, 0x20 }), 1, new[] { -0.5f, 0.25f } },
        { "float32", Wav(format: 3, bits: 32, data: Floats(-0.5f, 0.25f)), 1, new[] { -0.5f, 0.25f } },
        { "float32 NaN", Wav(format: 3, bits: 32, data: Floats(float.NaN, 0.25f)), 1, new[] { 0f, 0.25f } },
        { "float64", Wav(format: 3, bits: 64, data: BitConverter.GetBytes(-0.75).Concat(BitConverter.GetBytes(0.125)).ToArray()), 1, new[] { -0.75f, 0.125f } },
        { "extensible pcm16", Wav(extensible: true, data: new byte[] { 0x00, 0x40, 0x00, 0xC0 }), 1, new[] { 0.5f, -0.5f } },
        { "stereo pcm16", Wav(channels: 2, data: new byte[] { 0x00, 0x40, 0x00, 0xC0, 0, 0, 0x00, 0x20 }), 2, new[] { 0.5f, -0.5f, 0f, 0.25f } },
        { "odd chunk before fmt", Wav(junkFirst: true, data: new byte[] { 0x00, 0x40 }), 1, new[] { 0.5f } },
    };

    [Theory]
    [MemberData(nameof(Decodable))]
    public void Decodes_every_supported_sample_format(string label, byte[] file, int channels, float[] expected)
    {
        var result = WavDecoder.Decode(file, label);

        // Passing the error as the message makes a failed case say why the decoder refused it.
        Assert.True(result.Succeeded, result.Error);
        var clip = result.Clip!;
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        // A frame holds one sample per channel: the stereo case has 4 samples in 2 frames.
        Assert.Equal(expected.Length / channels, clip.FrameCount);
        // The tolerance is finer than one 16-bit step (about 0.00003), so dividing by 32767
        // instead of 32768 would fail.
        Assert.Equal(expected, clip.Samples.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-6f);
        Assert.Null(result.Warning);
    }

    /// <summary>
    /// Each reason is a fragment of the message, so the rest of the wording can change. The
    /// six-channel case carries 12 bytes, one whole frame, so the channel count is what gets it
    /// refused; "half a frame" has 2 bytes where 16-bit stereo needs 4.
    /// </summary>
    public static TheoryData<string, byte[], string> Corrupt => new()
    {
        { "empty", Array.Empty<byte>(), "too short" },
        { "not riff", Encoding.ASCII.GetBytes("RIFX\0\0\0\0WAVEfmt "), "not a RIFF/WAVE" },
        { "no fmt", Wav(withFmt: false), "no 'fmt '" },
        { "no data", Wav(withData: false), "no 'data'" },
        { "adpcm", Wav(format: 2, bits: 4), "format 2 is not supported" },
        { "12-bit pcm", Wav(bits: 12), "12-bit PCM" },
        { "16-bit float", Wav(format: 3, bits: 16), "16-bit float" },
        { "no channels", Wav(channels: 0), "0 channels" },
        { "six channels", Wav(channels: 6, data: new byte[12]), "6 channels" },
        { "zero rate", Wav(rate: 0), "sample rate 0" },
        { "half a frame", Wav(channels: 2, data: new byte[] { 1, 2 }), "no whole sample frame" },
        { "empty data", Wav(data: Array.Empty<byte>()), "no whole sample frame" },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_file_gives_a_readable_error(string label, byte[] file, string reason)
    {
        var result = WavDecoder.Decode(file, label);

        Assert.False(result.Succeeded);
        Assert.Null(result.Clip);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void A_cut_off_file_never_throws_and_keeps_what_it_has()
    {
        // 44 header bytes (12 for RIFF and WAVE, 24 for the format chunk, 8 for the data chunk
        // header) and 64 data bytes make 108. The loop stops at 107, because the complete file
        // would have no warning to assert.
        var file = Wav(data: Enumerable.Range(0, 64).Select(i => (byte)i).ToArray());
        for (int length = 0; length < file.Length; length++)
        {
            var result = WavDecoder.Decode(file.AsSpan(0, length), "cut");
            Assert.True(result.Succeeded || result.Error != null);
            if (result.Succeeded)
            {
                // An odd byte at the end is dropped: a cut at 47 leaves 3 data bytes, which is 1
                // frame.
                Assert.Equal((length - 44) / 2, result.Clip!.FrameCount);
                Assert.NotNull(result.Warning);
            }
        }
    }

    [Fact]
    public void A_data_chunk_longer_than_the_file_is_read_up_to_the_end_with_a_warning()
    {
        // Five data bytes and their pad make 6 bytes after a header that claims 1000, hence 3
        // frames of 2 bytes.
        var result = WavDecoder.Decode(Wav(data: new byte[] { 0, 0x40, 0, 0x40, 0 }, declaredDataSize: 1000), "long");

        Assert.True(result.Succeeded);
        Assert.Equal(3, result.Clip!.FrameCount); // the pad byte counts as data once the size is wrong
        Assert.Contains("shorter than its header", result.Warning);
    }

    [Fact]
    public void Loads_from_disk_and_names_the_clip_after_the_file()
    {
        string dir = Directory.CreateTempSubdirectory("wav").FullName;
        try
        {
            string path = Path.Combine(dir, "door_open_01.wav");
            File.WriteAllBytes(path, Wav(data: new byte[] { 0, 0x40, 0, 0xC0 }));

            var loaded = WavDecoder.LoadFile(path);
            // A missing file must come back as a failed result, not as an exception.
            var missing = WavDecoder.LoadFile(Path.Combine(dir, "nope.wav"));

            Assert.Equal("door_open_01", loaded.Clip!.Name);
            Assert.Equal(2, loaded.Clip.FrameCount);
            Assert.False(missing.Succeeded);
            Assert.Contains("nope.wav': no such file", missing.Error);
        }
        finally
        {
            // Runs even when an assertion fails; the recursive flag is needed because the folder
            // still holds the WAV file.
            Directory.Delete(dir, true);
        }
    }
}
