namespace Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the active camera: its node's position and rotation place the mixer's listener
/// (sounds to its right are heard on the right). Of the enabled listeners on active objects the one enabled last is heard,
/// so switching cameras switches the ears; with none the last place heard from stays. More than one enabled at the end of
/// a frame logs one warning.
/// </summary>
public sealed class AudioListener : Component
{
    private AudioSystem? _system;

    /// <summary>The global pause: every source holds still except those that ignore it (full-screen ads, menus).</summary>
    public static bool Pause
    {
        get => AudioSystem.Current?.Paused ?? false;
        set
        {
            if (AudioSystem.Current is { } audio) audio.Paused = value;
        }
    }

    /// <summary>The overall volume, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current?.Volume ?? 1f;
        set
        {
            if (AudioSystem.Current is { } audio) audio.Volume = value;
        }
    }

    /// <summary>True while this listener is the one heard.</summary>
    public bool IsHeard => _system != null && _system.ActiveListener == this;

    protected internal override void OnEnable()
    {
        _system = AudioSystem.Current;
        _system?.ListenerEnabled(this);
    }

    protected internal override void OnDisable()
    {
        _system?.ListenerDisabled(this);
        _system = null;
    }

    protected internal override void OnCloned(Component original) => _system = null;
}
