/*
 * Tests loading WAV files by relative path from a sound folder on disk. The constructor fills a
 * temporary folder with small valid files and one broken one, and Dispose deletes it; xUnit
 * creates the class anew for each test case, so no case sees another's files. The cases cover
 * single lookups, rejected paths and the loading of numbered variations.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipLibraryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sounds").FullName;

    public AudioClipLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "steps"));
        // The names are written out of order so that sorting is really tested, and "floorB_01" and
        // "grass_01" must not match the prefix "floor_".
        foreach (var name in new[] { "floor_02", "floor_01", "floorB_01", "grass_01" }) File.WriteAllBytes(Path.Combine(_root, "steps", name + ".wav"), TinyWav());
        // Three bytes cannot hold a WAV header, so this file matches by name but fails to decode.
        File.WriteAllBytes(Path.Combine(_root, "steps", "floor_03.wav"), new byte[] { 1, 2, 3 });
    }

    public void Dispose() => Directory.Delete(_root, true);

    private static byte[] TinyWav()
    {
        var data = new byte[] { 0, 0x40, 0, 0xC0 };
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The tags are written as bytes because BinaryWriter puts a length before a string. The
        // RIFF size counts what follows it: 36 header bytes plus 4 of data.
        w.Write("RIFF"u8.ToArray()); w.Write(36 + data.Length); w.Write("WAVEfmt "u8.ToArray());
        // PCM, mono, 22050 Hz, 16 bits: 2 bytes a frame, hence 44100 bytes a second.
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    [Theory]
    [InlineData("steps/floor_01")]
    [InlineData("steps/floor_01.wav")]
    [InlineData("/steps\\floor_01")]
    public void Loads_by_relative_path_and_decodes_once(string path)
    {
        var library = new AudioClipLibrary(_root);

        var first = library.Get(path);
        var again = library.Get("steps/floor_01");

        Assert.NotNull(first);
        // The same instance for each spelling means that extension, leading slash and backslash
        // are normalised before the cache is consulted.
        Assert.Same(first, again);
    }

    [Theory]
    [InlineData("steps/nothing", "no such file")]
    [InlineData("steps/floor_03", "too short")]
    [InlineData("../outside", "outside the sound folder")]
    [InlineData("../{root}x/file", "outside the sound folder")] // a sibling whose name starts like the root's
    public void A_missing_corrupt_or_escaping_path_is_an_error(string path, string reason)
    {
        // The temporary folder's name is random and attribute arguments must be constants, so it
        // is filled in here. For a root "soundsAb" the path leads to "soundsAbx", which a bare
        // text prefix check would accept.
        var result = new AudioClipLibrary(_root).Load(path.Replace("{root}", Path.GetFileName(_root)));

        Assert.False(result.Succeeded);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void Variations_come_in_name_order_and_skip_broken_files_with_a_reason()
    {
        var errors = new List<string>();

        var floor = new AudioClipLibrary(_root).LoadVariations("steps", "floor_", errors);

        Assert.Equal(new[] { "floor_01", "floor_02" }, floor.Select(c => c.Name));
        // Just one call has used the list so far, so a single entry can be demanded; the later
        // calls append to it.
        Assert.Single(errors, e => e.Contains("floor_03.wav"));
        Assert.Empty(new AudioClipLibrary(_root).LoadVariations("nowhere", "x", errors));
        Assert.Contains(errors, e => e.Contains("'nowhere': no such sound folder"));
        Assert.Empty(new AudioClipLibrary(_root).LoadVariations("steps", "stairs_", errors));
        Assert.Contains(errors, e => e.Contains("no sound file 'stairs_*.wav' in 'steps'"));
    }
}
