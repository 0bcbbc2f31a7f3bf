/*
 * Turns the bytes of a WAV file into an AudioClip whose samples are interleaved floats. LoadFile
 * reads the file under a size limit and hands the bytes to Decode, which first walks the chunk
 * list, then checks the format fields, and only then allocates and lets ConvertSamples fill the
 * array. That order matters: ConvertSamples checks nothing itself and relies on the format, bit
 * depth and lengths Decode has settled. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: PCM 8, 16, 24 and 32 bit, IEEE float 32 and 64 bit, plain or extensible headers,
/// mono or stereo. Never throws on bad data: every failure comes back as an error result.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Loads a WAV file; a missing or unreadable file is an error result. The clip is named after the file without extension.</summary>
    public static AudioClipLoadResult LoadFile(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path ?? string.Empty);
        if (string.IsNullOrEmpty(path)) return AudioClipLoadResult.Failure("'': no such file");
        var bytes = Storage.BoundedFile.TryRead(path, Resources.MaxFileBytes, out var facts, out var problem);
        if (bytes == null)
            return AudioClipLoadResult.Failure(facts.Kind == Storage.FileKind.Missing ? $"'{path}': no such file" : $"'{path}': cannot be read ({problem})");
        // Decode knows nothing of the path, so a failure is wrapped again to name the file; a
        // success goes back untouched, with any warning it carries.
        var result = Decode(bytes, name);
        return result.Succeeded ? result : AudioClipLoadResult.Failure($"'{path}': {result.Error}");
    }

    /// <summary>Decodes a whole WAV file held in memory.</summary>
    public static AudioClipLoadResult Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12)
            return AudioClipLoadResult.Failure($"only {file.Length} bytes, too short for a WAV header");
        if (!file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            return AudioClipLoadResult.Failure("not a RIFF/WAVE file");

        // The walk only records where the chunks lie, and parsing waits until it ends, so 'data'
        // may come before 'fmt '. -1 means not found; the first chunk of each kind wins and later
        // duplicates are skipped.
        int fmtStart = -1, fmtLength = 0, dataStart = -1, dataLength = 0;
        bool dataTruncated = false;
        int offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            int bodyStart = offset + 8;
            int available = file.Length - bodyStart;
            // The comparison is unsigned because a declared size can exceed int.MaxValue and would
            // turn negative if cast first. Oversized bodies are cut to what the file holds: 1000
            // declared with 600 left gives 600.
            int length = declared > (uint)available ? available : (int)declared;
            if (id.SequenceEqual("fmt "u8) && fmtStart < 0)
            {
                fmtStart = bodyStart;
                fmtLength = length;
            }
            else if (id.SequenceEqual("data"u8) && dataStart < 0)
            {
                dataStart = bodyStart;
                dataLength = length;
                dataTruncated = declared > (uint)available;
            }
            // A body that overruns the file reaches its end, so no further chunk can follow.
            if (declared > (uint)available) break;
            // Chunks are word aligned: an odd-sized body is followed by a pad byte.
            offset = bodyStart + length + (length & 1);
        }

        if (fmtStart < 0) return AudioClipLoadResult.Failure("no 'fmt ' chunk");
        if (fmtLength < 16) return AudioClipLoadResult.Failure($"'fmt ' chunk of {fmtLength} bytes is too short");
        if (dataStart < 0) return AudioClipLoadResult.Failure("no 'data' chunk");

        var fmt = file.Slice(fmtStart, fmtLength);
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        // The extensible tag is only a marker: the real format code is the first two bytes of the
        // sub-format GUID at offset 24, and the whole layout takes 40 bytes. The bit depth still
        // comes from offset 14, the container size.
        if (format == FormatExtensible)
        {
            if (fmtLength < 40) return AudioClipLoadResult.Failure("extensible 'fmt ' chunk is too short");
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        if (format != FormatPcm && format != FormatFloat)
            return AudioClipLoadResult.Failure($"sample format {format} is not supported (only PCM and IEEE float)");
        if (channels < 1 || channels > AudioClip.MaxChannels)
            return AudioClipLoadResult.Failure($"{channels} channels, only mono and stereo are supported");
        if (sampleRate < AudioClip.MinSampleRate || sampleRate > AudioClip.MaxSampleRate)
            return AudioClipLoadResult.Failure($"sample rate {sampleRate} Hz is not supported");
        bool pcmBitsOk = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool floatBitsOk = format == FormatFloat && bits is 32 or 64;
        if (!pcmBitsOk && !floatBitsOk)
            return AudioClipLoadResult.Failure($"{bits}-bit {(format == FormatPcm ? "PCM" : "float")} samples are not supported");

        int bytesPerSample = bits / 8;
        // Computed from the checked fields; the header's own block-align value at offset 12 is not
        // read.
        int frameBytes = bytesPerSample * channels;
        // Integer division drops a partial frame: 10 bytes of 16-bit stereo (4 bytes a frame) give
        // 2 frames and leave 2 bytes over.
        int frames = dataLength / frameBytes;
        if (frames == 0) return AudioClipLoadResult.Failure("the 'data' chunk holds no whole sample frame");

        var samples = new float[frames * channels];
        var data = file.Slice(dataStart, frames * frameBytes);
        ConvertSamples(data, samples, format, bits);

        string? warning = null;
        // Truncation takes precedence, so a cut-off chunk that also ends inside a frame reports
        // only this warning.
        if (dataTruncated) warning = $"'data' chunk is shorter than its header says; {frames} frames kept";
        else if (dataLength % frameBytes != 0) warning = "'data' chunk ends inside a frame; the partial frame was dropped";
        return AudioClipLoadResult.Success(new AudioClip(name, samples, channels, (int)sampleRate), warning);
    }

    /// <summary>
    /// Needs data to hold exactly samples.Length samples of the given width. Channel order is kept,
    /// and integer formats are divided by their negative full scale, so the lowest value maps to -1
    /// and the highest lands at or just under 1.
    /// </summary>
    private static void ConvertSamples(ReadOnlySpan<byte> data, float[] samples, ushort format, int bits)
    {
        switch (format, bits)
        {
            case (FormatPcm, 8):
                // 8-bit WAV is unsigned with 128 as silence.
                for (int i = 0; i < samples.Length; i++) samples[i] = (data[i] - 128) / 128f;
                break;
            case (FormatPcm, 16):
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
                break;
            case (FormatPcm, 24):
                for (int i = 0; i < samples.Length; i++)
                {
                    int o = i * 3;
                    // Only the top byte is cast to sbyte, so its sign extends through the int:
                    // bytes 00 00 80 give -8388608, hence -1, and FF FF FF gives -1, a tiny
                    // negative sample.
                    int v = data[o] | (data[o + 1] << 8) | ((sbyte)data[o + 2] << 16);
                    samples[i] = v / 8388608f;
                }
                break;
            case (FormatPcm, 32):
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(data[(i * 4)..]) / 2147483648.0);
                break;
            case (FormatFloat, 32):
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = Sanitize(BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]));
                break;
            // Only 64-bit float gets here, as Decode has rejected other pairs. A double too large
            // for float becomes infinity in the cast, which Sanitize turns into 0, whereas 5.0 is
            // clamped to 4.
            default:
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = Sanitize((float)BinaryPrimitives.ReadDoubleLittleEndian(data[(i * 8)..]));
                break;
        }
    }

    // Float files may carry NaN or wild values; they would poison every filter downstream.
    private static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -4f, 4f) : 0f;
}
