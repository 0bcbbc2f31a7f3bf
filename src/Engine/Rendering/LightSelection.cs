using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Picks the lights a frame can afford: those whose reach is closest to the viewer, the ones
/// that reach the viewer first. Lights that give no light (no intensity, no range) are skipped.
/// </summary>
public static class LightSelection
{
    /// <summary>Writes the indices of up to <c>chosen.Length</c> lights into <paramref name="chosen"/>, best first; returns how many.</summary>
    public static int Select(IReadOnlyList<PointLightItem> lights, Vector3 viewer, Span<int> chosen)
    {
        int count = 0;
        Span<float> keys = stackalloc float[chosen.Length];
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!(l.Range > 0) || !(l.Intensity > 0) || (l.Color.R <= 0 && l.Color.G <= 0 && l.Color.B <= 0)) continue;
            // Distance from the viewer to the edge of the light's reach (negative inside it).
            float key = Vector3.Distance(l.Position, viewer) - l.Range;
            if (count < chosen.Length) count++;
            else if (key >= keys[count - 1]) continue;
            int at = count - 1;
            while (at > 0 && keys[at - 1] > key) { keys[at] = keys[at - 1]; chosen[at] = chosen[at - 1]; at--; }
            keys[at] = key;
            chosen[at] = i;
        }
        return count;
    }
}
