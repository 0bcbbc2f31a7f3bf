using Engine;
using Engine.Navigation;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// What a piece of level geometry is made of: the tag the game's rules read (step sounds, landing sounds), its layer, what
    /// it means to the navigation mesh, and how it looks (a procedural texture with a tint, or a plain or glowing colour).
    /// </summary>
    public sealed class Surface
    {
        private Material? _material;

        public Surface(string name, string tag, int layer, NavSourceKind? nav, string? texture, Color tint, float metresPerTile = 1f, int seed = 1)
        {
            Name = name;
            Tag = tag;
            Layer = layer;
            Nav = nav;
            Texture = texture;
            Tint = tint;
            MetresPerTile = metresPerTile;
            Seed = seed;
        }

        public string Name { get; }
        public string Tag { get; }
        public int Layer { get; }

        /// <summary>Walkable or blocking for the navigation mesh; null for what the mesh ignores (glass panes, decoration).</summary>
        public NavSourceKind? Nav { get; }

        /// <summary>A kind of <see cref="ProceduralTextures"/>, or null for a plain colour.</summary>
        public string? Texture { get; }

        public Color Tint { get; }
        public float MetresPerTile { get; }
        public int Seed { get; }
        public Color Emission { get; init; } = Color.Black;
        public bool Unlit { get; init; }
        public bool DoubleSided { get; init; }

        /// <summary>
        /// The material, made on first use and shared by every box of this surface (so they batch together). The level behind
        /// the door makes it in the background; should both make it at once, one of the two is kept by all.
        /// </summary>
        internal bool HasMaterial => Volatile.Read(ref _material) != null;

        public Material Material => LazyInitializer.EnsureInitialized(ref _material, CreateMaterial);

        private Material CreateMaterial()
        {
            var material = new Material(Name)
            {
                BaseColor = Tint,
                EmissionColor = Emission,
                Unlit = Unlit,
                DoubleSided = DoubleSided,
            };
            if (Texture != null) material.Texture = ProceduralTextures.Create(Texture, Seed);
            return material;
        }

        public override string ToString() => Name;
    }
}
