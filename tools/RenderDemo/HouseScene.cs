/*
 * Generates one fixed list of textured boxes and offers it to the renderer in two forms. The
 * constructor lays out the rooms, records the boxes and merges them into Batches. Fill then puts
 * those batches, the lights and a moving camera into a frame for a given time, while BuildObjects
 * makes a scene object for each recorded box and leaves the motion to CameraDrift and LightWaver.
 * The two paths repeat the same fog, ambient, light and camera numbers, so a change to one has to
 * be made in the other or their timings stop being comparable.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace RenderDemo;

/// <summary>
/// A two-storey block of rooms from about 300 boxes, for measuring the renderer at house scale: drawn either straight from
/// merged batches into a frame (the raw renderer) or built as scene objects with static mesh renderers (the component path).
/// </summary>
internal sealed class HouseScene
{
    /// <summary>
    /// Filled only by the constructor. Room is the index that BuildObjects uses to pick the parent
    /// object.
    /// </summary>
    private readonly List<(Material Material, Vector3 Center, Vector3 Size, int Room)> _boxes = new();

    public HouseScene(int textureSize)
    {
        var wood = new Material("floor") { Texture = ProceduralTextures.WoodFloor(1, textureSize) };
        var paper = new Material("wallpaper") { Texture = ProceduralTextures.Wallpaper(2, textureSize) };
        var plaster = new Material("plaster") { Texture = ProceduralTextures.CrackedPlaster(3, textureSize) };
        var dark = new Material("furniture") { Texture = ProceduralTextures.WoodFloor(4, textureSize), BaseColor = new Color(0.6f, 0.5f, 0.45f) };
        var tiles = new Material("tiles") { Texture = ProceduralTextures.BathroomTiles(5, textureSize) };
        // The fixed seed gives the same furniture on each run. Values are drawn in sequence, five
        // per piece, so an extra draw would shift all the furniture after it.
        var rng = new SeededRandom(7);
        int room = 0;
        // Captures the variable room itself, not its value at this point, so a box gets the index
        // of the room being laid out when Box is called.
        void Box(Material m, Vector3 c, Vector3 s) => _boxes.Add((m, c, s, room));
        // 2 floors of 3 x 3 rooms, 4 m square, 2.7 m high.
        for (int floor = 0; floor < 2; floor++)
            for (int rx = 0; rx < 3; rx++)
                for (int rz = 0; rz < 3; rz++, room++)
                {
                    var o = new Vector3(rx * 4 - 6, floor * 3, rz * 4 - 6);
                    // Picks tiles for four rooms: on the ground floor those where rx + rz is 0 or
                    // 4, two opposite corners, and upstairs those where it is 3.
                    bool bath = (rx + rz + floor) % 4 == 0;
                    Box(bath ? tiles : wood, o + new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
                    Box(plaster, o + new Vector3(0, 2.75f, 0), new Vector3(4, 0.1f, 4));
                    // Walls in pieces with door gaps, as a house is really built.
                    for (int side = 0; side < 4; side++)
                        for (int piece = 0; piece < 3; piece++)
                        {
                            if (piece == 1) // the lintel above the door gap
                            {
                                // Centre 2.35 and height 0.7 span 2.0 to 2.7 m, which leaves an
                                // opening 1 m wide and 2 m high below.
                                Box(paper, o + SideOffset(side, 0, 2.35f), SideSize(side, 1.0f, 0.7f));
                                continue;
                            }
                            // A 1.5 m piece centred at 1.25 runs from 0.5 to 2.0 m, from the edge
                            // of the door gap to the corner of the room.
                            float along = piece == 0 ? -1.25f : 1.25f;
                            Box(bath ? tiles : paper, o + SideOffset(side, along, 1.35f), SideSize(side, 1.5f, 2.7f));
                        }
                    // Furniture: a few boxes per room.
                    for (int k = 0; k < 4; k++)
                    {
                        var size = new Vector3(0.4f + rng.NextFloat() * 1.2f, 0.4f + rng.NextFloat() * 1.6f, 0.4f + rng.NextFloat() * 0.8f);
                        // Half the height as y stands the piece on the floor, whose top face is at
                        // the room's y = 0.
                        var pos = o + new Vector3((rng.NextFloat() - 0.5f) * 2.4f, size.Y / 2, (rng.NextFloat() - 0.5f) * 2.4f);
                        Box(dark, pos, size);
                    }
                }
        var batcher = new StaticBatcher { CellSize = 4 };
        // The mesh is built round the origin and the matrix carries it to its place, so the
        // batcher gets size and position separately.
        foreach (var b in _boxes) batcher.Add(new MeshBuilder().AddBox(Vector3.Zero, b.Size).Build(), b.Material, Matrix4x4.CreateTranslation(b.Center));
        Batches = batcher.Build("house");
    }

    public List<StaticBatch> Batches { get; }
    public int BoxCount => _boxes.Count;
    /// <summary>
    /// Must equal the 2 x 3 x 3 rooms laid out by the constructor, since BuildObjects sizes its
    /// array by it and indexes that with the recorded room. The upper floor starts at Rooms / 2,
    /// because floor is the outermost loop.
    /// </summary>
    public const int Rooms = 18;

    /// <summary>
    /// Sides 0 and 1 run along x, 2 and 3 along z. A centre at 1.95 with 0.1 thickness puts the
    /// outer face at 2.0, on the border of the room, so walls of neighbouring rooms stand back to
    /// back without overlapping. SideSize has to split the sides the same way.
    /// </summary>
    private static Vector3 SideOffset(int side, float along, float y) => side switch
    {
        0 => new Vector3(along, y, 1.95f),
        1 => new Vector3(along, y, -1.95f),
        2 => new Vector3(1.95f, y, along),
        _ => new Vector3(-1.95f, y, along),
    };

    private static Vector3 SideSize(int side, float length, float height) => side < 2 ? new Vector3(length, height, 0.1f) : new Vector3(0.1f, height, length);

    /// <summary>
    /// Integer division places the lights at room centres: i = 4 gives (-2, 2.3, -2). Indices 0 to
    /// 5 light two rows downstairs, and 6 and 7 go upstairs to the third row, at y = 5.3.
    /// </summary>
    private static Vector3 LightPosition(int i) => new((i % 3) * 4 - 6, 2.3f + (i / 6) * 3, (i / 3 % 3) * 4 - 6);

    /// <summary>The raw path: the frame filled by hand for time t (seconds).</summary>
    public void Fill(RenderFrame f, float t)
    {
        // Program refills one frame object again and again, and batches and lights are added
        // below, so the frame has to be emptied first.
        f.Clear();
        f.Camera.Position = new Vector3(-6 + 0.5f * MathF.Sin(t * 0.3f), 1.6f, -7.2f);
        f.Camera.Rotation = Quaternion.CreateFromYawPitchRoll(0.35f * MathF.Sin(t * 0.2f), 0.05f, 0);
        f.Camera.FieldOfViewDegrees = 65;
        f.Camera.Far = 80;
        f.Fog = new FogSettings { Mode = FogMode.ExponentialSquared, Color = new Color(0.03f, 0.03f, 0.04f), Density = 0.08f };
        f.AmbientColor = new Color(0.06f, 0.06f, 0.07f);
        f.AddBatches(Batches);
        // The phase i keeps the lamps out of step, with intensity between 1.2 and 1.6. LightWaver
        // gives the same curve through its defaults and Phase.
        for (int i = 0; i < 8; i++) f.Lights.Add(new PointLightItem(LightPosition(i), new Color(1f, 0.75f, 0.45f), 1.4f + 0.2f * MathF.Sin(t * 3 + i), 4.5f));
    }

    /// <summary>
    /// The component path: the same boxes as static mesh renderers (each room under a visibility group when asked), the same
    /// lights and the same walk of the camera, built into the scene being built. Returns the camera and the visibility groups.
    /// </summary>
    public (Camera Camera, VisibilityGroup[] Rooms) BuildObjects(bool roomGroups)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogColor = new Color(0.03f, 0.03f, 0.04f);
        RenderSettings.FogDensity = 0.08f;
        RenderSettings.AmbientLight = new Color(0.06f, 0.06f, 0.07f);
        var house = new SceneObject("House");
        var rooms = new SceneObject[Rooms];
        // Stays empty unless roomGroups is set, so a caller that loops over the returned groups
        // must go by their length, not by Rooms.
        var groups = new List<VisibilityGroup>();
        for (int r = 0; r < Rooms; r++)
        {
            rooms[r] = new SceneObject($"Room{r}", house.Node);
            if (roomGroups) groups.Add(rooms[r].AddComponent<VisibilityGroup>());
        }
        foreach (var (material, center, size, room) in _boxes)
        {
            var obj = new SceneObject("box", rooms[room].Node);
            obj.Node.Position = center;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, size).Build();
            renderer.SharedMaterial = material;
            renderer.IsStatic = true;
        }
        for (int i = 0; i < 8; i++)
        {
            var obj = new SceneObject($"Lamp{i}");
            obj.Node.Position = LightPosition(i);
            var light = obj.AddComponent<Light>();
            light.Color = new Color(1f, 0.75f, 0.45f);
            light.Range = 4.5f;
            var waver = obj.AddComponent<LightWaver>();
            waver.Phase = i;
        }
        var eyes = new SceneObject("Eyes") { Tag = Camera.MainCameraTag };
        eyes.Node.Position = new Vector3(-6, 1.6f, -7.2f);
        // Euler takes degrees here, while Fill passes radians, hence the conversion: 0.05 rad is
        // about 2.9 degrees.
        eyes.Node.Rotation = Rotation.Euler(0.05f * MathUtil.Rad2Deg, 0, 0);
        var camera = eyes.AddComponent<Camera>();
        camera.FieldOfView = 65;
        camera.FarClipPlane = 80;
        // CameraDrift takes the node's position and angles at Start as the centre of its sway, so
        // the placement above decides where the walk happens.
        var drift = eyes.AddComponent<CameraDrift>();
        drift.Sway = new Vector3(0.5f, 0, 0);
        drift.SwayRate = new Vector3(0.3f, 0, 0);
        drift.YawSwing = 0.35f * MathUtil.Rad2Deg;
        drift.YawRate = 0.2f;
        return (camera, groups.ToArray());
    }
}
