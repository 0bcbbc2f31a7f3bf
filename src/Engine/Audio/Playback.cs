namespace Engine.Audio;

/// <summary>One clip sounding on a voice: its read position and, for a stopped sound, its short fade-out.</summary>
internal struct Playback
{
    public AudioClip? Clip;

    /// <summary>Read position in frames of the clip (fractional: pitch and rate conversion step through it).</summary>
    public double Position;

    /// <summary>Extra volume factor (one-shots carry their own).</summary>
    public float Scale;

    /// <summary>A stopped sound that is fading out; it no longer counts as playing.</summary>
    public bool Fading;

    /// <summary>Frames left of the fade-out.</summary>
    public int FadeFramesLeft;

    public readonly bool Active => Clip != null;

    public readonly bool Sounding => Clip != null && !Fading;

    public void Clear()
    {
        Clip = null;
        Position = 0;
        Scale = 0f;
        Fading = false;
        FadeFramesLeft = 0;
    }
}
