/*
 * Builds a fixed night-time bedroom and describes it to the renderer frame by frame. The
 * constructor makes the materials, Build places the still geometry in the batcher, mostly through
 * Box, and the batcher then turns it into the batches that each frame reuses. Fill is called once
 * per frame: it clears the given frame and adds camera, fog, batches, glass, halo, lights, labels,
 * the held key and the on-screen texts. Movement comes only from the time passed in, so equal
 * times give equal pictures. The origin is the middle of the floor, Y points up and the window is
 * in the +Z wall.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace RenderDemo;

/// <summary>A small, dim bedroom at night: what the renderer is meant to make of the house.</summary>
internal sealed class DemoRoom
{
    private const float W = 5f, D = 6f, H = 2.7f; // room width (X), depth (Z), height
    private readonly StaticBatcher _batcher = new();
    private readonly Texture _white = Texture.Solid(Color.White);
    /// <summary>
    /// Kept out of the batches because Fill rewrites its colour for each frame.
    /// </summary>
    private readonly Material _halo = new("halo") { Texture = ProceduralTextures.RadialGlow(), Transparent = true, Unlit = true };
    private static readonly Mesh HaloMesh = MeshBuilder.Quad(new Vector2(0.7f, 0.7f));
    private readonly Material _wood, _darkWood, _wallpaper, _plaster, _fabric, _metal, _brick, _glass, _sky, _bulb;

    public DemoRoom(int textureSize)
    {
        _wood = new Material("floor") { Texture = ProceduralTextures.WoodFloor(11, textureSize) };
        _darkWood = new Material("dark wood") { Texture = ProceduralTextures.WoodGrain(12, textureSize) };
        _wallpaper = new Material("wallpaper") { Texture = ProceduralTextures.Wallpaper(13, textureSize) };
        _plaster = new Material("ceiling") { Texture = ProceduralTextures.CrackedPlaster(14, textureSize) };
        _fabric = new Material("rug") { Texture = ProceduralTextures.DarkFabric(15, textureSize) };
        _metal = new Material("rusty metal") { Texture = ProceduralTextures.RustyMetal(16, textureSize) };
        _brick = new Material("brick") { Texture = ProceduralTextures.Brick(17, textureSize) };
        _glass = new Material("glass") { BaseColor = new Color(0.35f, 0.45f, 0.6f, 0.22f), Transparent = true, Unlit = true };
        _sky = new Material("night") { BaseColor = new Color(0.05f, 0.07f, 0.12f), Unlit = true };
        _bulb = new Material("bulb") { BaseColor = new Color(1f, 0.85f, 0.6f), EmissionColor = new Color(1.0f, 0.8f, 0.5f), Unlit = true };
        // Needs the materials assigned above and must come before the batcher's Build, which can
        // only batch what has been added. BulbPosition is already set, as property initializers
        // run before the constructor body.
        Build();
        Batches = _batcher.Build("room");
        // Only the seven generated surface textures; the halo's glow and the plain white one are
        // not in this list.
        Textures = [_wood.Texture!, _darkWood.Texture!, _wallpaper.Texture!, _plaster.Texture!, _fabric.Texture!, _metal.Texture!, _brick.Texture!];
    }

    public List<StaticBatch> Batches { get; }
    public Texture[] Textures { get; }
    /// <summary>
    /// Cord, bulb, halo and lamp light are all placed from this point, so moving it moves them
    /// together.
    /// </summary>
    public Vector3 BulbPosition { get; } = new(0.2f, 2.25f, 1.0f);
    public Material Glass => _glass;
    /// <summary>
    /// Matches the window opening in Build, x 0.6 to 1.8 and y 0.9 to 2.1. Change one and the other
    /// must follow, as must the centre in GlassWorld.
    /// </summary>
    public Mesh GlassMesh { get; } = MeshBuilder.Quad(new Vector2(1.2f, 1.2f));
    /// <summary>An old key: a ring, a shaft and a bit, 12 cm long along +Z.</summary>
    public Mesh KeyMesh { get; } = new MeshBuilder()
        .AddCylinder(new Vector3(0, 0, -0.04f), 0.022f, 0.006f, 16, 0.05f)
        .AddBox(new Vector3(0, 0, 0.02f), new Vector3(0.008f, 0.008f, 0.09f), 0.05f)
        .AddBox(new Vector3(0, -0.008f, 0.055f), new Vector3(0.006f, 0.018f, 0.02f), 0.05f)
        .Build("key");
    public Matrix4x4 GlassWorld { get; } = Matrix4x4.CreateTranslation(1.2f, 1.5f, D / 2 - 0.04f);

    private void Box(Material m, Vector3 center, Vector3 size, float tile = 1f, float yaw = 0f)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, tile);
        // System.Numerics applies the left matrix first: the box turns about its own centre, in
        // radians, and is then moved. The other way round it would swing about the middle of the
        // room.
        _batcher.Add(b.Build(), m, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(center));
    }

    private void Build()
    {
        // Wall thickness. Walls are pushed out by half of it, so their inner faces lie exactly on
        // the room's width and depth; likewise the floor slab's top is at y 0.
        float t = 0.12f;
        Box(_wood, new Vector3(0, -0.05f, 0), new Vector3(W, 0.1f, D), 1.2f);
        Box(_plaster, new Vector3(0, H + 0.05f, 0), new Vector3(W, 0.1f, D), 1.5f);
        // Left, right and near walls.
        Box(_wallpaper, new Vector3(-W / 2 - t / 2, H / 2, 0), new Vector3(t, H, D), 1.0f);
        Box(_wallpaper, new Vector3(W / 2 + t / 2, H / 2, 0), new Vector3(t, H, D), 1.0f);
        Box(_wallpaper, new Vector3(0, H / 2, -D / 2 - t / 2), new Vector3(W, H, t), 1.0f);
        // Far wall around a window from x 0.6..1.8, y 0.9..2.1.
        float z = D / 2 + t / 2;
        // Four pieces leave the opening free. This one is centred at -0.95 and 3.1 wide, so it
        // spans -2.5 to 0.6; the next spans 1.8 to 2.5, and the last two fill in below 0.9 and
        // above 2.1.
        Box(_wallpaper, new Vector3((-W / 2 + 0.6f) / 2, H / 2, z), new Vector3(0.6f + W / 2, H, t));
        Box(_wallpaper, new Vector3((1.8f + W / 2) / 2, H / 2, z), new Vector3(W / 2 - 1.8f, H, t));
        Box(_wallpaper, new Vector3(1.2f, 0.45f, z), new Vector3(1.2f, 0.9f, t));
        Box(_wallpaper, new Vector3(1.2f, (2.1f + H) / 2, z), new Vector3(1.2f, H - 2.1f, t));
        // Window frame, sill and the cross.
        Box(_darkWood, new Vector3(1.2f, 0.88f, z - 0.1f), new Vector3(1.4f, 0.05f, 0.25f), 0.5f);
        Box(_darkWood, new Vector3(1.2f, 2.12f, z - 0.02f), new Vector3(1.3f, 0.06f, 0.1f), 0.5f);
        Box(_darkWood, new Vector3(0.6f, 1.5f, z - 0.02f), new Vector3(0.06f, 1.25f, 0.1f), 0.5f);
        Box(_darkWood, new Vector3(1.8f, 1.5f, z - 0.02f), new Vector3(0.06f, 1.25f, 0.1f), 0.5f);
        Box(_darkWood, new Vector3(1.2f, 1.5f, z - 0.03f), new Vector3(0.04f, 1.2f, 0.05f), 0.5f);
        Box(_darkWood, new Vector3(1.2f, 1.5f, z - 0.03f), new Vector3(1.2f, 0.04f, 0.05f), 0.5f);
        // The night outside.
        _batcher.Add(MeshBuilder.Quad(new Vector2(6, 5)), _sky, Matrix4x4.CreateTranslation(1.2f, 1.5f, D / 2 + 2.5f));
        // Skirting boards.
        Box(_darkWood, new Vector3(-W / 2 + 0.01f, 0.06f, 0), new Vector3(0.03f, 0.12f, D), 0.5f);
        Box(_darkWood, new Vector3(W / 2 - 0.01f, 0.06f, 0), new Vector3(0.03f, 0.12f, D), 0.5f);
        // The boards reach 5 mm into the wall, so their backs never share a plane with the
        // wallpaper and flicker against it.
        Box(_darkWood, new Vector3(0, 0.06f, D / 2 - 0.01f), new Vector3(W, 0.12f, 0.03f), 0.5f);
        // Where the paper has come off, brick shows through.
        Box(_brick, new Vector3(W / 2 - 0.005f, 0.75f, 0.4f), new Vector3(0.02f, 0.7f, 1.1f));
        // Table with four legs.
        var table = new Vector3(-0.9f, 0, 1.2f);
        Box(_darkWood, table + new Vector3(0, 0.76f, 0), new Vector3(1.4f, 0.05f, 0.8f), 0.8f);
        // The legs reach up to 0.74 and the top starts at 0.735, so they overlap slightly and no
        // gap can show.
        foreach (var (lx, lz) in new[] { (-0.62f, -0.32f), (0.62f, -0.32f), (-0.62f, 0.32f), (0.62f, 0.32f) })
            Box(_darkWood, table + new Vector3(lx, 0.37f, lz), new Vector3(0.06f, 0.74f, 0.06f), 0.5f);
        // A rusty bucket under the window and a tin on the table.
        var bucket = new MeshBuilder().AddFrustum(Vector3.Zero, 0.16f, 0.2f, 0.32f, 20, 0.6f, caps: true).Build("bucket");
        // Raised by half its height of 0.32 so that it stands on the floor.
        _batcher.Add(bucket, _metal, Matrix4x4.CreateTranslation(1.7f, 0.16f, 2.4f));
        var tin = new MeshBuilder().AddCylinder(Vector3.Zero, 0.05f, 0.12f, 14, 0.3f).Build("tin");
        _batcher.Add(tin, _metal, Matrix4x4.CreateTranslation(-0.6f, 0.84f, 1.1f));
        // Wardrobe against the left wall, its two doors and handles.
        var wardrobe = new Vector3(-W / 2 + 0.32f, 0, -0.4f);
        Box(_darkWood, wardrobe + new Vector3(0, 1.05f, 0), new Vector3(0.6f, 2.1f, 1.3f), 0.7f);
        // Each door is 0.6 wide and centred 0.32 from the middle, leaving a 4 cm gap between them.
        // They stand 2.5 cm proud of the body, and the handles touch their faces on either side of
        // the gap.
        Box(_darkWood, wardrobe + new Vector3(0.31f, 1.1f, -0.32f), new Vector3(0.03f, 1.8f, 0.6f), 0.7f);
        Box(_darkWood, wardrobe + new Vector3(0.31f, 1.1f, 0.32f), new Vector3(0.03f, 1.8f, 0.6f), 0.7f);
        Box(_darkWood, wardrobe + new Vector3(0, 2.13f, 0), new Vector3(0.66f, 0.06f, 1.36f), 0.7f);
        foreach (var hz in new[] { -0.06f, 0.06f })
            _batcher.Add(MeshBuilder.Sphere(0.025f, 10, 6), _metal, Matrix4x4.CreateTranslation(wardrobe + new Vector3(0.35f, 1.1f, hz)));
        // A chair pushed to the table.
        var chair = new Vector3(-0.9f, 0, 0.55f);
        // The yaw of 0.2 turns each part about its own centre only; the offsets from the chair's
        // position are added unturned.
        Box(_darkWood, chair + new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.04f, 0.45f), 0.6f, 0.2f);
        Box(_darkWood, chair + new Vector3(0.05f, 0.75f, -0.22f), new Vector3(0.45f, 0.6f, 0.04f), 0.6f, 0.2f);
        foreach (var (lx, lz) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
            Box(_darkWood, chair + new Vector3(lx, 0.22f, lz), new Vector3(0.04f, 0.44f, 0.04f), 0.5f, 0.2f);
        // Rug.
        _batcher.Add(new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(1.6f, 2.2f), 0.6f).Build("rug"), _fabric,
            Matrix4x4.CreateRotationY(0.1f) * Matrix4x4.CreateTranslation(0.5f, 0.005f, -0.2f));
        // The bulb on its cord.
        _batcher.Add(new MeshBuilder().AddCylinder(Vector3.Zero, 0.006f, H - BulbPosition.Y - 0.05f, 6).Build("cord"), _darkWood,
            Matrix4x4.CreateTranslation(BulbPosition + new Vector3(0, (H - BulbPosition.Y) / 2 + 0.02f, 0)));
        // With a radius of 0.045 its top is at 2.295, which is where the cord above begins; the
        // cord ends 5 mm below the ceiling.
        _batcher.Add(MeshBuilder.Sphere(0.045f, 14, 10), _bulb, Matrix4x4.CreateTranslation(BulbPosition));
    }

    /// <summary>Fills the frame for time t (seconds): the bulb flickers, the camera breathes.</summary>
    public void Fill(RenderFrame f, float t, int width, int height, float fps)
    {
        // Lights, labels and draws are appended below, so without this a reused frame would
        // collect those of earlier calls.
        f.Clear();
        f.Camera.Position = new Vector3(0.9f + 0.01f * MathF.Sin(t * 0.9f), 1.55f + 0.008f * MathF.Sin(t * 1.7f), -2.45f);
        // The call takes radians in the order yaw, pitch, roll; the factors convert 12 and 6
        // degrees.
        f.Camera.Rotation = Quaternion.CreateFromYawPitchRoll(-12f * MathF.PI / 180, 6f * MathF.PI / 180, 0);
        f.Camera.FieldOfViewDegrees = 62;
        f.Camera.Near = 0.05f;
        f.Camera.Far = 60;
        f.AmbientColor = new Color(0.045f, 0.045f, 0.06f);
        f.ClearColor = new Color(0.02f, 0.025f, 0.035f);
        f.Fog = new FogSettings { Mode = FogMode.ExponentialSquared, Color = new Color(0.025f, 0.03f, 0.04f), Density = 0.11f };
        f.AddBatches(Batches);
        f.AddDraw(GlassMesh, Glass, GlassWorld);
        // A halo round the bulb, turned to the eye, breathing with the flicker.
        float flickerNow = Flicker(t);
        // Runs from about 0.21 to 0.85 as the bulb dips and recovers. All halo draws share this
        // material, so the value holds for just this frame.
        _halo.BaseColor = new Color(1f, 0.78f, 0.5f, 0.85f * flickerNow);
        // Taking the camera's own rotation keeps the flat quad parallel to the picture, so it
        // looks round from any angle.
        f.AddDraw(HaloMesh, _halo, Matrix4x4.CreateFromQuaternion(f.Camera.Rotation) * Matrix4x4.CreateTranslation(BulbPosition));

        float flicker = flickerNow;
        // Set 8 cm below the bulb's centre, outside its 4.5 cm sphere.
        f.Lights.Add(new PointLightItem(BulbPosition - new Vector3(0, 0.08f, 0), new Color(1f, 0.72f, 0.42f), 1.7f * flicker, 6.5f));
        // Moonlight: a cold wash through the window and its spill on the floor.
        f.Lights.Add(new PointLightItem(new Vector3(1.2f, 2.4f, D / 2 + 1.2f), new Color(0.45f, 0.58f, 0.9f), 1.3f, 6f));
        f.Lights.Add(new PointLightItem(new Vector3(1.2f, 0.3f, D / 2 - 1.0f), new Color(0.35f, 0.45f, 0.8f), 0.6f, 2.2f));

        // A code daubed on the wall in red, a warning scratched beside the window.
        f.Labels.Add(new TextLabel3DItem("4 7 1 9", new Vector3(-0.6f, 1.6f, D / 2 - 0.005f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.05f), 0.34f, new Color(0.62f, 0.07f, 0.05f)));
        // A quarter turn about Y lays the text on the right-hand wall, 5 mm in front of the paper
        // so that it is not lost in it.
        f.Labels.Add(new TextLabel3DItem("Не шуми.\nОна слышит.", new Vector3(W / 2 - 0.005f, 1.45f, 1.3f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 0.17f, new Color(0.9f, 0.88f, 0.8f)));

        // The key in the boy's hand, drawn over the world.
        var hand = Matrix4x4.CreateFromYawPitchRoll(-0.7f, 1.1f, 0.3f) * Matrix4x4.CreateTranslation(0.2f, -0.17f, 0.4f)
                   * Matrix4x4.CreateFromQuaternion(f.Camera.Rotation) * Matrix4x4.CreateTranslation(f.Camera.Position);
        // The matrices tilt the key, shift it to its place relative to the eye and then apply the
        // camera's rotation and position, so it stays put on screen while the camera sways.
        f.AddDraw(KeyMesh, _metal, hand, RenderLayer.HeldItems);

        f.PostEffects.Vignette = 0.6f;
        f.PostEffects.Grain = 0.35f;

        f.AddText("Find the code. Get out of the house.", new ScreenRect(24, 20, width - 48, 40), 26, new Color(0.85f, 0.82f, 0.75f, 0.9f));
        f.AddText("Найди код. Выберись из дома, пока она не проснулась.", new ScreenRect(24, 54, 520, 80), 22, new Color(0.75f, 0.72f, 0.66f, 0.85f), wrap: true);
        // Centred by taking half of its 500 width from the middle; the text below repeats the same
        // rectangle and must move with it.
        f.AddRectangle(new ScreenRect(width / 2f - 250, height - 86, 500, 52), new Color(0, 0, 0, 0.45f));
        f.AddText("Спрятаться  [E]      Hide  [E]", new ScreenRect(width / 2f - 250, height - 86, 500, 52), 24, new Color(0.9f, 0.88f, 0.8f), TextAlign.Center);
        // A hold-to-act ring filling clockwise, and a stamina bar emptying from the right.
        f.AddImage(new ScreenRect(width - 136, height - 96, 104, 64), _white, new Color(0.85f, 0.8f, 0.7f, 0.75f), ImageFill.Radial, 0.7f);
        // Two pixels larger on each side than the bar drawn next, which leaves a dark rim.
        f.AddRectangle(new ScreenRect(24, height - 40, 204, 14), new Color(0, 0, 0, 0.5f));
        f.AddImage(new ScreenRect(26, height - 38, 200, 10), _white, new Color(0.7f, 0.65f, 0.5f, 0.8f), ImageFill.Horizontal, 0.6f);
        f.AddText($"{fps:0} fps", new ScreenRect(width - 140, 16, 120, 24), 16, new Color(0.6f, 0.6f, 0.6f), TextAlign.TopRight);
    }

    // A tired bulb: mostly steady, with short dips.
    private static float Flicker(float t)
    {
        // Two sines out of step keep this between 0.88 and 1.
        float slow = 0.94f + 0.06f * MathF.Sin(t * 2.3f) * MathF.Sin(t * 0.7f + 1);
        // The product of three sines passes 0.6 only when all are near their peaks together, which
        // makes the dips short and irregular. At most it takes off 0.4 × 1.8 = 0.72.
        float dip = MathF.Max(0, MathF.Sin(t * 1.3f) * MathF.Sin(t * 7.1f) * MathF.Sin(t * 0.45f) - 0.6f) * 1.8f;
        // The deepest dip could reach 0.88 - 0.72 = 0.16, so the lower limit keeps the room from
        // going darker than a quarter.
        return Math.Clamp(slow - dip, 0.25f, 1.05f);
    }
}
