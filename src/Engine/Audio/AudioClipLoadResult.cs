namespace Engine.Audio;

/// <summary>Outcome of loading a clip: the clip, or a readable reason why there is none.</summary>
public sealed class AudioClipLoadResult
{
    private AudioClipLoadResult(AudioClip? clip, string? error, string? warning)
    {
        Clip = clip;
        Error = error;
        Warning = warning;
    }

    public AudioClip? Clip { get; }

    /// <summary>Why loading failed; null when it succeeded.</summary>
    public string? Error { get; }

    /// <summary>Something odd that was tolerated (for example a data chunk shorter than announced).</summary>
    public string? Warning { get; }

    public bool Succeeded => Clip != null;

    public static AudioClipLoadResult Success(AudioClip clip, string? warning = null) => new(clip, null, warning);

    public static AudioClipLoadResult Failure(string error) => new(null, error, null);

    public override string ToString() => Succeeded ? $"loaded {Clip}" + (Warning is null ? "" : $" ({Warning})") : $"failed: {Error}";
}
