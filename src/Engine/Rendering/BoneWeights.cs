namespace Engine.Rendering;

/// <summary>Up to four bones that move a vertex of a skinned mesh and how much each counts (the weights add up to 1).</summary>
public readonly record struct BoneWeights(int Bone0, float Weight0, int Bone1 = 0, float Weight1 = 0f, int Bone2 = 0, float Weight2 = 0f,
    int Bone3 = 0, float Weight3 = 0f)
{
    /// <summary>The vertex follows one bone alone.</summary>
    public static BoneWeights One(int bone) => new(bone, 1f);

    /// <summary>
    /// The weights of up to four bones, the heaviest kept when there are more, scaled to add up to 1; bones of no weight
    /// are left out. Throws when nothing has any weight.
    /// </summary>
    public static BoneWeights Normalized(ReadOnlySpan<(int Bone, float Weight)> weights)
    {
        Span<(int Bone, float Weight)> best = stackalloc (int, float)[4];
        int count = 0;
        foreach (var (bone, weight) in weights)
        {
            if (!(weight > 0f)) continue;
            int at;
            if (count < 4) at = count++;
            else if (weight > best[3].Weight) at = 3;
            else continue;
            best[at] = (bone, weight);
            while (at > 0 && best[at - 1].Weight < best[at].Weight)
            {
                (best[at - 1], best[at]) = (best[at], best[at - 1]);
                at--;
            }
        }
        float sum = 0f;
        for (int i = 0; i < count; i++) sum += best[i].Weight;
        if (!(sum > 0f)) throw new ArgumentException("a vertex needs at least one bone with a weight");
        for (int i = 0; i < count; i++) best[i].Weight /= sum;
        for (int i = count; i < 4; i++) best[i] = (0, 0f);
        return new BoneWeights(best[0].Bone, best[0].Weight, best[1].Bone, best[1].Weight, best[2].Bone, best[2].Weight, best[3].Bone, best[3].Weight);
    }
}
