using SoundForge.Dsp;

namespace SoundForge.Catalogue;

/// <summary>How a sound's level is judged before it is normalised.</summary>
public enum LevelMeasure
{
    /// <summary>The loudest 100 ms: right for short effects.</summary>
    ShortTerm,

    /// <summary>The whole file's RMS: right for music and loops.</summary>
    Integrated,
}

/// <summary>What a synthesiser gets: the sample rate and a random generator seeded by the file's path.</summary>
public sealed record SynthContext(int Rate, Rng Rng);

/// <summary>One file to make: where it goes, what it is, how loud, and the function that synthesises it.</summary>
public sealed record SoundRecipe(
    string Path,
    string Description,
    int Rate,
    float TargetDb,
    Func<SynthContext, float[]> Make,
    bool Loop = false,
    LevelMeasure Measure = LevelMeasure.ShortTerm)
{
    public string Folder => System.IO.Path.GetDirectoryName(Path)!.Replace('\\', '/');
    public string FileName => System.IO.Path.GetFileName(Path);
}
