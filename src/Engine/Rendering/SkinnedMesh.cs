namespace Engine.Rendering;

/// <summary>
/// What a skinned body is made of, shared by every copy of it: the mesh in its bind pose (in the space of the object that
/// draws it) and, per vertex, the bones that move it (indices into the bone list of each <see cref="MeshSkin"/>).
/// </summary>
public sealed class SkinnedMesh
{
    public SkinnedMesh(Mesh bindMesh, BoneWeights[] weights, int boneCount)
    {
        ArgumentNullException.ThrowIfNull(bindMesh);
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Length != bindMesh.VertexCount)
            throw new ArgumentException($"skinned mesh '{bindMesh.Name}': {bindMesh.VertexCount} vertices but {weights.Length} weights");
        for (int i = 0; i < weights.Length; i++)
        {
            var w = weights[i];
            if (Bad(w.Bone0, w.Weight0) || Bad(w.Bone1, w.Weight1) || Bad(w.Bone2, w.Weight2) || Bad(w.Bone3, w.Weight3))
                throw new ArgumentException($"skinned mesh '{bindMesh.Name}': vertex {i} names a bone outside the {boneCount} bones");
        }
        BindMesh = bindMesh;
        Weights = weights;
        BoneCount = boneCount;

        bool Bad(int bone, float weight) => weight > 0f && (uint)bone >= (uint)boneCount;
    }

    public Mesh BindMesh { get; }
    public BoneWeights[] Weights { get; }
    public int BoneCount { get; }
}
