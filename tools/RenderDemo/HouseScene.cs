using System.Numerics;
using Engine;
using Engine.Rendering;

namespace RenderDemo;

/// <summary>A two-storey block of rooms from about 300 boxes, for measuring the renderer at house scale.</summary>
internal sealed class HouseScene
{
    public HouseScene(int textureSize)
    {
        var wood = new Material("floor") { Texture = ProceduralTextures.WoodFloor(1, textureSize) };
        var paper = new Material("wallpaper") { Texture = ProceduralTextures.Wallpaper(2, textureSize) };
        var plaster = new Material("plaster") { Texture = ProceduralTextures.CrackedPlaster(3, textureSize) };
        var dark = new Material("furniture") { Texture = ProceduralTextures.WoodFloor(4, textureSize), BaseColor = new Color(0.6f, 0.5f, 0.45f) };
        var tiles = new Material("tiles") { Texture = ProceduralTextures.BathroomTiles(5, textureSize) };
        var batcher = new StaticBatcher { CellSize = 4 };
        var rng = new SeededRandom(7);
        int boxes = 0;
        void Box(Material m, Vector3 c, Vector3 s) { batcher.Add(new MeshBuilder().AddBox(Vector3.Zero, s).Build(), m, Matrix4x4.CreateTranslation(c)); boxes++; }
        // 2 floors of 3 x 3 rooms, 4 m square, 2.7 m high.
        for (int floor = 0; floor < 2; floor++)
        for (int rx = 0; rx < 3; rx++)
        for (int rz = 0; rz < 3; rz++)
        {
            var o = new Vector3(rx * 4 - 6, floor * 3, rz * 4 - 6);
            bool bath = (rx + rz + floor) % 4 == 0;
            Box(bath ? tiles : wood, o + new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
            Box(plaster, o + new Vector3(0, 2.75f, 0), new Vector3(4, 0.1f, 4));
            // Walls in pieces with door gaps, as a house is really built.
            for (int side = 0; side < 4; side++)
            for (int piece = 0; piece < 3; piece++)
            {
                if (piece == 1) { // lintel above the door gap
                    Box(paper, o + SideOffset(side, 0, 2.35f), SideSize(side, 1.0f, 0.7f));
                    continue;
                }
                float along = piece == 0 ? -1.25f : 1.25f;
                Box(bath ? tiles : paper, o + SideOffset(side, along, 1.35f), SideSize(side, 1.5f, 2.7f));
            }
            // Furniture: a few boxes per room.
            for (int k = 0; k < 4; k++)
            {
                var size = new Vector3(0.4f + rng.NextFloat() * 1.2f, 0.4f + rng.NextFloat() * 1.6f, 0.4f + rng.NextFloat() * 0.8f);
                var pos = o + new Vector3((rng.NextFloat() - 0.5f) * 2.4f, size.Y / 2, (rng.NextFloat() - 0.5f) * 2.4f);
                Box(dark, pos, size);
            }
        }
        Batches = batcher.Build("house");
        BoxCount = boxes;
    }

    public List<StaticBatch> Batches { get; }
    public int BoxCount { get; }

    private static Vector3 SideOffset(int side, float along, float y) => side switch
    {
        0 => new Vector3(along, y, 1.95f),
        1 => new Vector3(along, y, -1.95f),
        2 => new Vector3(1.95f, y, along),
        _ => new Vector3(-1.95f, y, along),
    };

    private static Vector3 SideSize(int side, float length, float height) => side < 2 ? new Vector3(length, height, 0.1f) : new Vector3(0.1f, height, length);

    public void Fill(RenderFrame f, float t)
    {
        f.Clear();
        f.Camera.Position = new Vector3(-6 + 0.5f * MathF.Sin(t * 0.3f), 1.6f, -7.2f);
        f.Camera.Rotation = Quaternion.CreateFromYawPitchRoll(0.35f * MathF.Sin(t * 0.2f), 0.05f, 0);
        f.Camera.FieldOfViewDegrees = 65;
        f.Camera.Far = 80;
        f.Fog = new FogSettings { Mode = FogMode.ExponentialSquared, Color = new Color(0.03f, 0.03f, 0.04f), Density = 0.08f };
        f.AmbientColor = new Color(0.06f, 0.06f, 0.07f);
        f.AddBatches(Batches);
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i % 3) * 4 - 6, 2.3f + (i / 6) * 3, (i / 3 % 3) * 4 - 6);
            f.Lights.Add(new PointLightItem(p, new Color(1f, 0.75f, 0.45f), 1.4f + 0.2f * MathF.Sin(t * 3 + i), 4.5f));
        }
    }
}
