using System.Numerics;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// Builds closed, smooth skinned surfaces from rings: each tube is a run of rings (a centre, two axes and two radii, an
    /// optional wobble round the ring) closed at both ends, so every shell is watertight and no pose of its bones can open a
    /// hole in it. Normals are smooth across each tube, its seam and its poles; every vertex gets its bones from the caller.
    /// </summary>
    public sealed class LoftBuilder
    {
        /// <summary>One ring of a tube: <see cref="Across"/> and <see cref="Through"/> span its plane, radii along each.</summary>
        public readonly record struct Ring(Vector3 Center, Vector3 Across, Vector3 Through, float RadiusAcross, float RadiusThrough, Func<float, float>? Wobble = null)
        {
            /// <summary>The point of the ring at angle <paramref name="a"/> (radians from <see cref="Across"/> towards <see cref="Through"/>).</summary>
            public Vector3 At(float a)
            {
                float k = Wobble?.Invoke(a) ?? 1f;
                return Center + Across * (MathF.Cos(a) * RadiusAcross * k) + Through * (MathF.Sin(a) * RadiusThrough * k);
            }
        }

        private readonly List<Vector3> _positions = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<BoneWeights> _weights = new();
        private readonly List<int> _normalGroup = new();
        private readonly List<int> _indices = new();
        private int _groups;

        public int VertexCount => _positions.Count;

        /// <summary>
        /// A closed tube through <paramref name="rings"/> (at least two), capped at both ends by a pole a little beyond the end
        /// rings (<paramref name="capStart"/>, <paramref name="capEnd"/> metres along the tube). UVs run round the tube and along
        /// it in metres over <paramref name="metresPerTile"/>.
        /// </summary>
        public LoftBuilder Tube(IReadOnlyList<Ring> rings, int segments, Func<Vector3, BoneWeights> weigh, float metresPerTile = 1f,
            float capStart = 0f, float capEnd = 0f)
        {
            if (rings.Count < 2) throw new ArgumentException("a tube needs two rings at least");
            segments = Math.Max(3, segments);
            var all = new List<Ring>(rings.Count + 2);
            var startAxis = Vector3.Normalize(rings[0].Center - rings[1].Center);
            var endAxis = Vector3.Normalize(rings[^1].Center - rings[^2].Center);
            all.Add(rings[0] with { Center = rings[0].Center + startAxis * capStart, RadiusAcross = 0f, RadiusThrough = 0f, Wobble = null });
            all.AddRange(rings);
            all.Add(rings[^1] with { Center = rings[^1].Center + endAxis * capEnd, RadiusAcross = 0f, RadiusThrough = 0f, Wobble = null });

            int start = _positions.Count;
            int firstGroup = _groups;
            float along = 0f;
            for (int j = 0; j < all.Count; j++)
            {
                var ring = all[j];
                if (j > 0) along += Vector3.Distance(ring.Center, all[j - 1].Center);
                bool pole = j == 0 || j == all.Count - 1;
                float circumference = MathF.Tau * MathF.Max(MathF.Max(ring.RadiusAcross, ring.RadiusThrough), 0.01f);
                for (int i = 0; i <= segments; i++)
                {
                    // The seam's last copy is computed at the first's angle, so the two are the same point exactly.
                    float a = MathF.Tau * (i % segments) / segments;
                    var p = ring.At(a);
                    _positions.Add(p);
                    _uvs.Add(new Vector2(circumference * i / segments / metresPerTile, along / metresPerTile));
                    _weights.Add(weigh(p));
                    // The seam's two copies share a normal, and so does every copy of a pole.
                    _normalGroup.Add(pole ? firstGroup + j * segments : firstGroup + j * segments + i % segments);
                }
            }
            _groups += all.Count * segments;

            int cols = segments + 1;
            int first = _indices.Count;
            for (int j = 0; j + 1 < all.Count; j++)
                for (int i = 0; i < segments; i++)
                {
                    int a = start + j * cols + i, b = a + cols, c = a + 1, d = b + 1;
                    if (j > 0) { _indices.Add(a); _indices.Add(b); _indices.Add(c); }
                    if (j + 2 < all.Count) { _indices.Add(c); _indices.Add(b); _indices.Add(d); }
                }
            // Outward fronts whichever way the rings run: a closed shell wound outwards encloses a positive volume.
            if (SignedVolume(first) < 0f)
                for (int t = first; t < _indices.Count; t += 3) (_indices[t + 1], _indices[t + 2]) = (_indices[t + 2], _indices[t + 1]);
            return this;
        }

        /// <summary>
        /// The rings along a run of key rings, each span cut into <paramref name="steps"/> rings on a smooth curve through the
        /// keys' centres and radii (the keys' own wobble and axes are blended too).
        /// </summary>
        public static List<Ring> Smooth(IReadOnlyList<Ring> keys, int steps)
        {
            var result = new List<Ring>();
            for (int k = 0; k + 1 < keys.Count; k++)
            {
                var p0 = keys[Math.Max(k - 1, 0)];
                var p1 = keys[k];
                var p2 = keys[k + 1];
                var p3 = keys[Math.Min(k + 2, keys.Count - 1)];
                for (int s = 0; s < steps; s++)
                {
                    float t = s / (float)steps;
                    var wa = p1.Wobble;
                    var wb = p2.Wobble;
                    Func<float, float>? wobble = wa == null && wb == null ? null : a => (1 - t) * (wa?.Invoke(a) ?? 1f) + t * (wb?.Invoke(a) ?? 1f);
                    result.Add(new Ring(
                        CatmullRom(p0.Center, p1.Center, p2.Center, p3.Center, t),
                        Vector3.Normalize(Vector3.Lerp(p1.Across, p2.Across, t)),
                        Vector3.Normalize(Vector3.Lerp(p1.Through, p2.Through, t)),
                        MathF.Max(0f, CatmullRom(p0.RadiusAcross, p1.RadiusAcross, p2.RadiusAcross, p3.RadiusAcross, t)),
                        MathF.Max(0f, CatmullRom(p0.RadiusThrough, p1.RadiusThrough, p2.RadiusThrough, p3.RadiusThrough, t)),
                        wobble));
                }
            }
            result.Add(keys[^1]);
            return result;
        }

        /// <summary>The surfaces so far as one mesh with smooth normals, and the bones of each vertex.</summary>
        public SkinnedMesh Build(string name, int boneCount)
        {
            var sums = new Vector3[_groups];
            for (int t = 0; t < _indices.Count; t += 3)
            {
                int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
                var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                sums[_normalGroup[a]] += face;
                sums[_normalGroup[b]] += face;
                sums[_normalGroup[c]] += face;
            }
            var normals = new Vector3[_positions.Count];
            for (int v = 0; v < normals.Length; v++)
            {
                var n = sums[_normalGroup[v]];
                normals[v] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            var mesh = new Mesh(name);
            mesh.SetData(_positions.ToArray(), normals, _uvs.ToArray(), null, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices));
            return new SkinnedMesh(mesh, _weights.ToArray(), boneCount);
        }

        private float SignedVolume(int firstIndex)
        {
            float v = 0f;
            for (int t = firstIndex; t < _indices.Count; t += 3)
                v += Vector3.Dot(_positions[_indices[t]], Vector3.Cross(_positions[_indices[t + 1]], _positions[_indices[t + 2]]));
            return v;
        }

        private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
            new(CatmullRom(p0.X, p1.X, p2.X, p3.X, t), CatmullRom(p0.Y, p1.Y, p2.Y, p3.Y, t), CatmullRom(p0.Z, p1.Z, p2.Z, p3.Z, t));

        private static float CatmullRom(float p0, float p1, float p2, float p3, float t)
        {
            float t2 = t * t, t3 = t2 * t;
            return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
        }
    }
}
