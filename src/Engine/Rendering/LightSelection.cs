using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Picks the lights a frame can afford: those whose reach is closest to the viewer, the ones
/// that reach the viewer first. Lights that give no light (no intensity, no range) are skipped.
/// </summary>
public static class LightSelection
{
    /// <summary>Writes the indices of up to <c>chosen.Length</c> lights into <paramref name="chosen"/>, best first; returns how many.</summary>
    public static int Select(IReadOnlyList<PointLightItem> lights, Vector3 viewer, Span<int> chosen) =>
        Select(lights, new Aabb(viewer, viewer), chosen, requireReach: false);

    /// <summary>
    /// Like <see cref="Select(IReadOnlyList{PointLightItem}, Vector3, Span{int})"/> for a box: only lights
    /// whose reach touches the box count, nearest reach first.
    /// </summary>
    public static int SelectFor(IReadOnlyList<PointLightItem> lights, Aabb bounds, Span<int> chosen) =>
        Select(lights, bounds, chosen, requireReach: true);

    private static int Select(IReadOnlyList<PointLightItem> lights, Aabb target, Span<int> chosen, bool requireReach)
    {
        int count = 0;
        if (chosen.Length == 0) return 0;
        Span<float> keys = stackalloc float[chosen.Length];
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!(l.Range > 0) || !(l.Intensity > 0) || (l.Color.R <= 0 && l.Color.G <= 0 && l.Color.B <= 0)) continue;
            // Distance from the target to the edge of the light's reach (negative inside it).
            float key = MathF.Sqrt(target.DistanceSquared(l.Position)) - l.Range;
            if (requireReach && key >= 0) continue;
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
