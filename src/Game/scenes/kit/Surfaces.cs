using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Misc;

namespace Game
{
    /// <summary>
    /// The level's palette. Floors are wood ("Floor") or tiles and gravel ("FloorB"); walls, ceilings and furniture are
    /// "Wall". Tints keep everything desaturated; the dark comes from the few lights, not from black surfaces (a surface that
    /// reflects little reads as a hole in these rooms), and the bulbs and the moon bring the colour.
    /// </summary>
    public static class Surfaces
    {
        /// <summary>
        /// Walkable boxes that have a collider also give RoomGraph its room volumes and LevelMap
        /// its extent, so this choice affects visibility and the map's scale as well as paths.
        /// </summary>
        private const NavSourceKind Walk = NavSourceKind.Walkable;
        private const NavSourceKind Block = NavSourceKind.Blocking;

        /// <summary>
        /// The texture is not nullable here, unlike in WallOf, so a floor made this way gets a
        /// generated texture. The caller picks the tag, because floors share a layer but differ in
        /// what the tag rules read.
        /// </summary>
        private static Surface FloorOf(string name, string tag, string texture, Color tint, float tile, int seed) =>
            new(name, tag, GameLayers.Ground, Walk, texture, tint, tile, seed);

        /// <summary>
        /// With a null texture the material keeps only its tint, and CreateMaterial leaves the seed
        /// unread. Emission, Unlit and DoubleSided are init-only, so they can't be set on what this
        /// returns; a surface needing them must use the constructor with an initializer.
        /// </summary>
        private static Surface WallOf(string name, string? texture, Color tint, float tile, int seed) =>
            new(name, Tags.Wall, GameLayers.Walls, Block, texture, tint, tile, seed);

        // Floors
        public static readonly Surface WoodFloor = FloorOf("WoodFloor", Tags.Floor, "wood-floor", new Color(1.0f, 0.84f, 0.68f), 1.4f, 11);
        public static readonly Surface DarkWoodFloor = FloorOf("DarkWoodFloor", Tags.Floor, "wood-floor", new Color(0.80f, 0.66f, 0.56f), 1.2f, 12);
        public static readonly Surface TileFloor = FloorOf("TileFloor", Tags.FloorB, "tiles", new Color(0.55f, 0.58f, 0.55f), 0.8f, 13);
        public static readonly Surface KitchenFloor = FloorOf("KitchenFloor", Tags.FloorB, "tiles", new Color(0.45f, 0.40f, 0.34f), 1.2f, 14);
        public static readonly Surface ConcreteFloor = FloorOf("ConcreteFloor", Tags.FloorB, "plaster", new Color(0.42f, 0.41f, 0.40f), 2f, 15);
        public static readonly Surface Stairs = FloorOf("Stairs", Tags.Stairs, "wood-grain", new Color(0.95f, 0.76f, 0.60f), 1f, 16);
        public static readonly Surface Porch = FloorOf("Porch", Tags.Floor, "wood-grain", new Color(0.80f, 0.68f, 0.58f), 1f, 17);
        /// <summary>A floor no one is meant to walk on (the dark space behind the Garden's front door): solid, and blocking on the mesh.</summary>
        public static readonly Surface Vestibule = new("Vestibule", Tags.Wall, GameLayers.Walls, Block, "wood-floor", new Color(0.2f, 0.17f, 0.15f), 1.2f, 12);
        public static readonly Surface Grass = FloorOf("Grass", Tags.Grass, "grass", new Color(0.50f, 0.60f, 0.48f), 2f, 18);
        public static readonly Surface Gravel = FloorOf("Gravel", Tags.FloorB, "plaster", new Color(0.32f, 0.31f, 0.30f), 0.7f, 19);

        // Walls and ceilings
        public static readonly Surface Plaster = WallOf("Plaster", "plaster", new Color(0.62f, 0.60f, 0.55f), 2f, 21);
        public static readonly Surface Ceiling = WallOf("Ceiling", "plaster", new Color(0.50f, 0.49f, 0.46f), 2.5f, 22);
        public static readonly Surface WallpaperOchre = WallOf("WallpaperOchre", "wallpaper", new Color(0.80f, 0.70f, 0.55f), 1.2f, 23);
        public static readonly Surface WallpaperGreen = WallOf("WallpaperGreen", "wallpaper", new Color(0.52f, 0.66f, 0.55f), 1.1f, 24);
        public static readonly Surface WallpaperRose = WallOf("WallpaperRose", "wallpaper", new Color(0.78f, 0.56f, 0.55f), 1f, 25);
        public static readonly Surface WallpaperBlue = WallOf("WallpaperBlue", "wallpaper", new Color(0.52f, 0.58f, 0.72f), 0.9f, 26);
        public static readonly Surface WallTiles = WallOf("WallTiles", "tiles", new Color(0.66f, 0.70f, 0.68f), 0.9f, 27);
        public static readonly Surface KitchenTiles = WallOf("KitchenTiles", "tiles", new Color(0.56f, 0.52f, 0.42f), 1.1f, 28);
        public static readonly Surface WoodPanel = WallOf("WoodPanel", "wood-grain", new Color(0.85f, 0.68f, 0.54f), 1.5f, 29);
        public static readonly Surface Brick = WallOf("Brick", "brick", new Color(0.60f, 0.50f, 0.46f), 2f, 30);
        public static readonly Surface RoughPlank = WallOf("RoughPlank", "wood-grain", new Color(0.80f, 0.72f, 0.62f), 2f, 31);
        public static readonly Surface Roof = WallOf("Roof", "brick", new Color(0.24f, 0.20f, 0.20f), 1.2f, 32);

        // Furniture and things
        public static readonly Surface DarkWood = WallOf("DarkWood", "wood-grain", new Color(0.80f, 0.62f, 0.50f), 0.8f, 41);
        /// <summary>Door leaves: old paint, as light as the walls beside them (stained wood under these bulbs reads as black).</summary>
        public static readonly Surface DoorPaint = WallOf("DoorPaint", "painted-wood", new Color(0.86f, 0.80f, 0.70f), 0.7f, 62);
        /// <summary>Door frames and casings: the same paint, a little paler and dirtier.</summary>
        public static readonly Surface DoorFrame = WallOf("DoorFrame", "painted-wood", new Color(0.80f, 0.77f, 0.70f), 0.7f, 63);
        public static readonly Surface Terracotta = WallOf("Terracotta", "plaster", new Color(0.62f, 0.34f, 0.24f), 0.4f, 56);
        public static readonly Surface AppleRed = WallOf("AppleRed", null, new Color(0.55f, 0.08f, 0.06f), 1f, 57);
        public static readonly Surface Glass = new("Glass", Tags.Wall, GameLayers.Walls, Block, null, new Color(0.55f, 0.62f, 0.65f), 1f, 58) { Emission = new Color(0.06f, 0.07f, 0.08f) };
        public static readonly Surface Burlap = WallOf("Burlap", "fabric", new Color(0.55f, 0.45f, 0.30f), 0.4f, 59);
        public static readonly Surface PaleWood = WallOf("PaleWood", "wood-grain", new Color(1.25f, 1.05f, 0.82f), 0.8f, 42);
        public static readonly Surface Fabric = WallOf("Fabric", "fabric", new Color(0.95f, 0.85f, 0.90f), 0.6f, 43);
        public static readonly Surface Linen = WallOf("Linen", "fabric", new Color(0.70f, 0.68f, 0.62f), 0.5f, 44);
        public static readonly Surface Metal = WallOf("Metal", "rusty-metal", new Color(0.55f, 0.52f, 0.50f), 0.6f, 45);
        public static readonly Surface CarPaint = WallOf("CarPaint", "rusty-metal", new Color(0.40f, 0.44f, 0.50f), 1.5f, 46);
        public static readonly Surface Bark = WallOf("Bark", "bark", new Color(0.55f, 0.50f, 0.46f), 1f, 47);
        public static readonly Surface Rubber = WallOf("Rubber", null, new Color(0.07f, 0.07f, 0.07f), 1f, 48);
        public static readonly Surface Porcelain = WallOf("Porcelain", null, new Color(0.72f, 0.74f, 0.72f), 1f, 49);

        /// <summary>Small things drawn in their own vertex colours (books, apples, keys): white, untextured, shared so they batch.</summary>
        public static readonly Surface Props = new("Props", Tags.Wall, GameLayers.Walls, null, null, Color.White);

        /// <summary>Foliage: drawn, never collides, ignored by the navigation mesh.</summary>
        public static readonly Surface Leaves = new("Leaves", Tags.Wall, GameLayers.Default, null, "fabric", new Color(0.22f, 0.30f, 0.22f), 1.2f, 51) { DoubleSided = true };

        /// <summary>Window glass lit by the moon from outside.</summary>
        public static readonly Surface MoonGlass = new("MoonGlass", Tags.Wall, GameLayers.Walls, Block, null, new Color(0.05f, 0.07f, 0.10f), 1f, 52) { Emission = new Color(0.07f, 0.11f, 0.19f) };

        /// <summary>A window with a light burning behind it.</summary>
        public static readonly Surface WarmGlass = new("WarmGlass", Tags.Wall, GameLayers.Walls, Block, null, new Color(0.12f, 0.08f, 0.05f), 1f, 60) { Emission = new Color(0.42f, 0.26f, 0.12f) };

        /// <summary>A car's lamps and glass, faintly catching the moon.</summary>
        public static readonly Surface DarkGlass = new("DarkGlass", Tags.Wall, GameLayers.Walls, Block, null, new Color(0.04f, 0.05f, 0.06f), 1f, 53) { Emission = new Color(0.02f, 0.03f, 0.05f) };

        /// <summary>A glowing bulb: drawn, never collides.</summary>
        public static readonly Surface BulbGlow = new("BulbGlow", Tags.Wall, GameLayers.Default, null, null, new Color(1f, 0.85f, 0.55f), 1f, 54) { Emission = new Color(1f, 0.78f, 0.45f), Unlit = true };

        /// <summary>Paint of the numbers and marks written on walls.</summary>
        public static readonly Surface Blood = new("Blood", Tags.Wall, GameLayers.Default, null, null, new Color(0.35f, 0.04f, 0.03f), 1f, 55);

        /// <summary>Every surface of the palette, in the order they are written here (what a level behind the door may use beyond its boxes).</summary>
        public static IReadOnlyList<Surface> All { get; } = typeof(Surfaces)
            .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Surface)).Select(f => (Surface)f.GetValue(null)!).ToArray();
    }
}
