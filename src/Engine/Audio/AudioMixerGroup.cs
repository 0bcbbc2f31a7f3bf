namespace Engine.Audio;

/// <summary>
/// A group of an <see cref="AudioMixer"/> as scene code holds it: what an <see cref="AudioSource"/> names as its output.
/// It stands for one bus of the software mixer; a group reached through two mixers is the same bus.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, MixerGroup bus)
    {
        AudioMixer = mixer;
        Bus = bus;
    }

    /// <summary>The mixer this reference was taken from.</summary>
    public AudioMixer AudioMixer { get; }

    /// <summary>The software mixer's bus that sounds sent here are summed into.</summary>
    public MixerGroup Bus { get; }

    public string Name => Bus.Name;

    public override string ToString() => $"{AudioMixer.Name}:{Bus.Path}";
}
