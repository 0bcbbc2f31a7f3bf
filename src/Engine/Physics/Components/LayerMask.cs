using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n), convertible to and from <see cref="int"/>. Layers may be given names
/// once for the whole process (0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water" and 5 "UI" are built in).
/// </summary>
public readonly record struct LayerMask(int Value)
{
    private static readonly string?[] Names = CreateNames();

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether the mask holds <paramref name="layer"/> (false for numbers outside 0..31).</summary>
    public bool Contains(int layer) => (uint)layer <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the given layer numbers; numbers outside 0..31 are skipped with a warning.</summary>
    public static LayerMask FromLayers(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer > 31) Log.Warning($"LayerMask: layer {layer} is outside 0..31");
            else mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    /// <summary>The mask of the named layers; unknown names are skipped with a warning.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) Log.Warning($"LayerMask: no layer is named '{name}'");
            else mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    /// <summary>The number of the named layer, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names)
        {
            for (int i = 0; i < Names.Length; i++)
                if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer > 31) return string.Empty;
        lock (Names) return Names[layer] ?? string.Empty;
    }

    /// <summary>Names a layer (or clears its name with null); refused with a warning for a bad number or a name another layer has.</summary>
    public static bool SetLayerName(int layer, string? name)
    {
        if ((uint)layer > 31)
        {
            Log.Warning($"LayerMask: cannot name layer {layer}: layers are 0..31");
            return false;
        }
        lock (Names)
        {
            if (!string.IsNullOrEmpty(name))
            {
                int other = Array.IndexOf(Names, name);
                if (other >= 0 && other != layer)
                {
                    Log.Warning($"LayerMask: cannot name layer {layer} '{name}': layer {other} has that name");
                    return false;
                }
            }
            Names[layer] = string.IsNullOrEmpty(name) ? null : name;
        }
        return true;
    }

    public override string ToString() => $"LayerMask(0x{Value:X8})";

    private static string?[] CreateNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
