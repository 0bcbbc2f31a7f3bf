using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// A mixer as game code holds it: one bus of the <see cref="SoftwareMixer"/> (its root group) with every bus under it, and
/// its own table of exposed float parameters, each naming a bus of the mixer and one of that bus's parameters
/// ("vol" in decibels, "cut" in hertz). Every mixer starts with "vol" and "cut" exposed for its root group, so two mixers,
/// say one for her steps and one for her voice, both answer to "vol" and "cut", each for its own bus.
/// Mixers are made and found through <see cref="AudioSystem"/>; main thread only.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, (MixerGroup Bus, string Parameter)> _exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<MixerGroup, AudioMixerGroup> _groups = new();
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    internal AudioMixer(string name, MixerGroup root)
    {
        Name = name;
        RootGroup = GroupFor(root);
        _exposed[MixerGroup.VolumeParameter] = (root, MixerGroup.VolumeParameter);
        _exposed[MixerGroup.CutoffParameter] = (root, MixerGroup.CutoffParameter);
    }

    public string Name { get; }

    /// <summary>The mixer's top group; sources sent here are heard through every parameter of the mixer.</summary>
    public AudioMixerGroup RootGroup { get; }

    /// <summary>The exposed parameter names, sorted.</summary>
    public IReadOnlyList<string> ExposedParameters => _exposed.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The groups of this mixer whose path from the mixer's root ("Sfx", "Sfx/Steps") contains <paramref name="subPath"/>,
    /// root first, parents before children; every group for an empty path.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string? subPath)
    {
        var found = new List<AudioMixerGroup>();
        Collect(RootGroup.Bus, RootGroup.Bus.Name);
        return found.ToArray();

        void Collect(MixerGroup bus, string path)
        {
            if (string.IsNullOrEmpty(subPath) || path.Contains(subPath, StringComparison.Ordinal)) found.Add(GroupFor(bus));
            foreach (var child in bus.Children) Collect(child, path + "/" + child.Name);
        }
    }

    /// <summary>
    /// Exposes <paramref name="parameter"/> ("vol" or "cut") of a group of this mixer under <paramref name="name"/>, replacing
    /// what that name stood for. False, with an error line, for a group outside this mixer or an unknown parameter.
    /// </summary>
    public bool ExposeParameter(string name, AudioMixerGroup? group, string parameter)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error($"Audio mixer '{Name}': an exposed parameter needs a name");
            return false;
        }
        if (group == null || !Contains(group.Bus))
        {
            Log.Error($"Audio mixer '{Name}': cannot expose '{name}': group '{group?.Name}' is not part of this mixer");
            return false;
        }
        if (!group.Bus.TryGetFloat(parameter, out _))
        {
            Log.Error($"Audio mixer '{Name}': cannot expose '{name}': groups have no parameter '{parameter}' (only {MixerGroup.VolumeParameter} and {MixerGroup.CutoffParameter})");
            return false;
        }
        _exposed[name] = (group.Bus, parameter);
        _reportedUnknown.Remove(name);
        return true;
    }

    /// <summary>Sets an exposed parameter (clamped to its range); false for an unknown name (reported once) or a value that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!TryResolve(name, out var target)) return false;
        if (!float.IsFinite(value))
        {
            Log.Warning($"Audio mixer '{Name}': '{name}' cannot be set to {value}");
            return false;
        }
        return target.Bus.TrySetFloat(target.Parameter, value);
    }

    /// <summary>Reads an exposed parameter; false (and 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float value)
    {
        value = 0f;
        return TryResolve(name, out var target) && target.Bus.TryGetFloat(target.Parameter, out value);
    }

    /// <summary>Puts an exposed parameter back to its resting value (0 dB, or the open 22 kHz cut-off).</summary>
    public bool ClearFloat(string name)
    {
        if (!TryResolve(name, out var target)) return false;
        float rest = target.Parameter == MixerGroup.VolumeParameter ? 0f : MixerGroup.MaxCutoffHz;
        return target.Bus.TrySetFloat(target.Parameter, rest);
    }

    public override string ToString() => $"{Name} ({RootGroup.Bus.Path}; {string.Join(", ", ExposedParameters)})";

    internal bool Contains(MixerGroup bus)
    {
        for (var b = bus; b != null; b = b.Parent)
            if (b == RootGroup.Bus) return true;
        return false;
    }

    private AudioMixerGroup GroupFor(MixerGroup bus)
    {
        if (!_groups.TryGetValue(bus, out var group)) _groups[bus] = group = new AudioMixerGroup(this, bus);
        return group;
    }

    private bool TryResolve(string name, out (MixerGroup Bus, string Parameter) target)
    {
        if (name != null && _exposed.TryGetValue(name, out target)) return true;
        target = default;
        if (_reportedUnknown.Add(name ?? string.Empty))
            Log.Warning($"Audio mixer '{Name}' has no exposed parameter '{name}' (it exposes {string.Join(", ", ExposedParameters)})");
        return false;
    }
}
