/*
 * Builds a furnished room out of generated meshes, with its lights, wall writing, camera and
 * screen overlay, and sets the global ambient, fog and sky values. Build is the entry point and
 * has to run while a scene is being built, as the objects it creates are not handed back. Its
 * local helpers Piece and Box hang mesh objects under one Room node, while AddLight and Label make
 * unparented objects at world positions. BuildHud lays out the overlay through AddRect and
 * AddText. The returned camera lets the caller add further components to the same object.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace RenderDemo;

/// <summary>A small, dim bedroom at night, built from scene objects: what the renderer is meant to make of the house.</summary>
internal static class DemoRoomScene
{
    /// <summary>
    /// The room is centred on the origin in X and Z with its floor at y = 0, so the inner wall
    /// faces lie at x = ±2.5 and z = ±3. Walls, ceiling and skirting follow these values, but the
    /// window, table, chair and rug use literal numbers and must be moved by hand if the size
    /// changes.
    /// </summary>
    private const float W = 5f, D = 6f, H = 2.7f; // room width (X), depth (Z), height
    /// <summary>
    /// World position of the bulb's centre. The cord is measured from it: 2.7 - 2.25 - 0.05 gives a
    /// length of 0.4 m, which just bridges the gap between the glass and the ceiling.
    /// </summary>
    private static readonly Vector3 BulbPosition = new(0.2f, 2.25f, 1.0f);

    /// <summary>Builds the room into the scene being built; returns its camera.</summary>
    public static Camera Build(int textureSize)
    {
        // One material instance per kind of surface, shared by all the pieces made of it, so a
        // change to one of these shows on each such piece.
        var wood = new Material("floor") { Texture = ProceduralTextures.WoodFloor(11, textureSize) };
        var darkWood = new Material("dark wood") { Texture = ProceduralTextures.WoodGrain(12, textureSize) };
        var wallpaper = new Material("wallpaper") { Texture = ProceduralTextures.Wallpaper(13, textureSize) };
        var plaster = new Material("ceiling") { Texture = ProceduralTextures.CrackedPlaster(14, textureSize) };
        var fabric = new Material("rug") { Texture = ProceduralTextures.DarkFabric(15, textureSize) };
        var metal = new Material("rusty metal") { Texture = ProceduralTextures.RustyMetal(16, textureSize) };
        var brick = new Material("brick") { Texture = ProceduralTextures.Brick(17, textureSize) };
        // Alpha 0.22 keeps the pane faint, so the night quad behind it stays visible.
        var glass = new Material("glass") { BaseColor = new Color(0.35f, 0.45f, 0.6f, 0.22f), Transparent = true, Unlit = true };
        var sky = new Material("night") { BaseColor = new Color(0.05f, 0.07f, 0.12f), Unlit = true };
        var bulbGlass = new Material("bulb") { BaseColor = new Color(1f, 0.85f, 0.6f), EmissionColor = new Color(1.0f, 0.8f, 0.5f), Unlit = true };
        var halo = new Material("halo") { Texture = ProceduralTextures.RadialGlow(), Transparent = true, Unlit = true };

        // These settings are static and not tied to the Room node, so they hold for whatever is
        // drawn until something else sets them.
        RenderSettings.AmbientLight = new Color(0.045f, 0.045f, 0.06f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogColor = new Color(0.025f, 0.03f, 0.04f);
        // By the usual exp(-(density × distance)²), 0.11 leaves about 65% of a surface's own
        // colour at 6 m, the depth of the room.
        RenderSettings.FogDensity = 0.11f;
        RenderSettings.SkyboxColor = new Color(0.02f, 0.025f, 0.035f);

        var room = new SceneObject("Room");
        // Makes one rendered object under the Room node. That node is never moved here, so
        // placements can be read as world coordinates.
        void Piece(string name, Mesh mesh, Material m, Matrix4x4 placement, bool isStatic = true)
        {
            var obj = new SceneObject(name, room.Node);
            // A node takes position, rotation and scale separately, so the matrix is split.
            // Placements must therefore be free of shear; those used here only rotate and
            // translate, which gives a scale of 1.
            Matrix4x4.Decompose(placement, out var scale, out var rotation, out var position);
            obj.Node.LocalPosition = position;
            obj.Node.LocalRotation = rotation;
            obj.Node.LocalScale = scale;
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // Set through SharedMaterial because many pieces use the same instance. The bulb and
            // the halo go through Material instead, and HaloPulse recolours the halo's while
            // running.
            r.SharedMaterial = m;
            r.IsStatic = isStatic;
        }
        // The mesh is built round its own origin at full size, then rotated, then moved.
        // System.Numerics applies the left matrix first, so swapping the two would swing the box
        // round the middle of the room. The yaw is in radians.
        void Box(Material m, Vector3 center, Vector3 size, float tile = 1f, float yaw = 0f) =>
            Piece("box", new MeshBuilder().AddBox(Vector3.Zero, size, tile).Build(), m, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(center));

        // Wall thickness. Walls are pushed outwards by half of it, so the left one is centred on x
        // = -2.56 and its inner face stays at exactly -2.5.
        float t = 0.12f;
        // The slab's centre is half its thickness below zero, which puts the walking surface at y
        // = 0; the ceiling is raised likewise so its underside is at H.
        Box(wood, new Vector3(0, -0.05f, 0), new Vector3(W, 0.1f, D), 1.2f);
        Box(plaster, new Vector3(0, H + 0.05f, 0), new Vector3(W, 0.1f, D), 1.5f);
        // Left, right and near walls.
        Box(wallpaper, new Vector3(-W / 2 - t / 2, H / 2, 0), new Vector3(t, H, D), 1.0f);
        Box(wallpaper, new Vector3(W / 2 + t / 2, H / 2, 0), new Vector3(t, H, D), 1.0f);
        Box(wallpaper, new Vector3(0, H / 2, -D / 2 - t / 2), new Vector3(W, H, t), 1.0f);
        // Far wall around a window from x 0.6..1.8, y 0.9..2.1.
        float z = D / 2 + t / 2;
        // Full-height strip from the left wall to the window: x from -2.5 to 0.6 gives centre
        // -0.95 and width 3.1.
        Box(wallpaper, new Vector3((-W / 2 + 0.6f) / 2, H / 2, z), new Vector3(0.6f + W / 2, H, t));
        // The strip on the other side runs from 1.8 to 2.5, so its centre is 2.15 and its width
        // 0.7.
        Box(wallpaper, new Vector3((1.8f + W / 2) / 2, H / 2, z), new Vector3(W / 2 - 1.8f, H, t));
        Box(wallpaper, new Vector3(1.2f, 0.45f, z), new Vector3(1.2f, 0.9f, t));
        // The remaining gap above the window, y from 2.1 to 2.7: centre 2.4, height 0.6. The four
        // pieces have to meet at the opening's edges, so moving the window means changing them
        // all, with the frame and the pane.
        Box(wallpaper, new Vector3(1.2f, (2.1f + H) / 2, z), new Vector3(1.2f, H - 2.1f, t));
        // Window frame, sill and the cross.
        Box(darkWood, new Vector3(1.2f, 0.88f, z - 0.1f), new Vector3(1.4f, 0.05f, 0.25f), 0.5f);
        Box(darkWood, new Vector3(1.2f, 2.12f, z - 0.02f), new Vector3(1.3f, 0.06f, 0.1f), 0.5f);
        // The uprights are centred on the edges of the opening, half over the wall and half over
        // the hole, which covers the join.
        Box(darkWood, new Vector3(0.6f, 1.5f, z - 0.02f), new Vector3(0.06f, 1.25f, 0.1f), 0.5f);
        Box(darkWood, new Vector3(1.8f, 1.5f, z - 0.02f), new Vector3(0.06f, 1.25f, 0.1f), 0.5f);
        Box(darkWood, new Vector3(1.2f, 1.5f, z - 0.03f), new Vector3(0.04f, 1.2f, 0.05f), 0.5f);
        Box(darkWood, new Vector3(1.2f, 1.5f, z - 0.03f), new Vector3(1.2f, 0.04f, 0.05f), 0.5f);
        // The night outside, and the pane.
        Piece("night", MeshBuilder.Quad(new Vector2(6, 5)), sky, Matrix4x4.CreateTranslation(1.2f, 1.5f, D / 2 + 2.5f));
        // Fills the 1.2 × 1.2 opening 4 cm inside the wall face, so the cross bars at z = 3.03 are
        // seen through it. It is the one piece not marked static.
        Piece("pane", MeshBuilder.Quad(new Vector2(1.2f, 1.2f)), glass, Matrix4x4.CreateTranslation(1.2f, 1.5f, D / 2 - 0.04f), isStatic: false);
        // Skirting boards.
        Box(darkWood, new Vector3(-W / 2 + 0.01f, 0.06f, 0), new Vector3(0.03f, 0.12f, D), 0.5f);
        // Stands 2.5 cm out from the wall and sinks 5 mm into it, so no two faces share a plane
        // and flicker.
        Box(darkWood, new Vector3(W / 2 - 0.01f, 0.06f, 0), new Vector3(0.03f, 0.12f, D), 0.5f);
        Box(darkWood, new Vector3(0, 0.06f, D / 2 - 0.01f), new Vector3(W, 0.12f, 0.03f), 0.5f);
        // Where the paper has come off, brick shows through.
        Box(brick, new Vector3(W / 2 - 0.005f, 0.75f, 0.4f), new Vector3(0.02f, 0.7f, 1.1f));
        // Table with four legs.
        var table = new Vector3(-0.9f, 0, 1.2f);
        // The table's origin is on the floor. The top spans y 0.735 to 0.785, and the legs reach
        // 0.74, so they run slightly into it and leave no crack.
        Box(darkWood, table + new Vector3(0, 0.76f, 0), new Vector3(1.4f, 0.05f, 0.8f), 0.8f);
        foreach (var (lx, lz) in new[] { (-0.62f, -0.32f), (0.62f, -0.32f), (-0.62f, 0.32f), (0.62f, 0.32f) })
            Box(darkWood, table + new Vector3(lx, 0.37f, lz), new Vector3(0.06f, 0.74f, 0.06f), 0.5f);
        // A rusty bucket under the window and a tin on the table.
        Piece("bucket", new MeshBuilder().AddFrustum(Vector3.Zero, 0.16f, 0.2f, 0.32f, 20, 0.6f, caps: true).Build("bucket"), metal,
            Matrix4x4.CreateTranslation(1.7f, 0.16f, 2.4f));
        Piece("tin", new MeshBuilder().AddCylinder(Vector3.Zero, 0.05f, 0.12f, 14, 0.3f).Build("tin"), metal, Matrix4x4.CreateTranslation(-0.6f, 0.84f, 1.1f));
        // Wardrobe against the left wall, its two doors and handles.
        var wardrobe = new Vector3(-W / 2 + 0.32f, 0, -0.4f);
        Box(darkWood, wardrobe + new Vector3(0, 1.05f, 0), new Vector3(0.6f, 2.1f, 1.3f), 0.7f);
        // The doors stand 2.5 cm proud of the body. Each is 0.6 wide and centred 0.32 from the
        // middle, which leaves a 4 cm gap between them.
        Box(darkWood, wardrobe + new Vector3(0.31f, 1.1f, -0.32f), new Vector3(0.03f, 1.8f, 0.6f), 0.7f);
        Box(darkWood, wardrobe + new Vector3(0.31f, 1.1f, 0.32f), new Vector3(0.03f, 1.8f, 0.6f), 0.7f);
        Box(darkWood, wardrobe + new Vector3(0, 2.13f, 0), new Vector3(0.66f, 0.06f, 1.36f), 0.7f);
        // One handle on each side of the gap; at 0.35 out with a radius of 0.025, each just
        // touches the door's front face at 0.325.
        foreach (var hz in new[] { -0.06f, 0.06f })
            Piece("handle", MeshBuilder.Sphere(0.025f, 10, 6), metal, Matrix4x4.CreateTranslation(wardrobe + new Vector3(0.35f, 1.1f, hz)));
        // A chair pushed to the table.
        var chair = new Vector3(-0.9f, 0, 0.55f);
        // The yaw of 0.2 radians, about 11 degrees, turns each chair part about its own centre;
        // the offsets between parts stay along the room's axes.
        Box(darkWood, chair + new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.04f, 0.45f), 0.6f, 0.2f);
        Box(darkWood, chair + new Vector3(0.05f, 0.75f, -0.22f), new Vector3(0.45f, 0.6f, 0.04f), 0.6f, 0.2f);
        foreach (var (lx, lz) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
            Box(darkWood, chair + new Vector3(lx, 0.22f, lz), new Vector3(0.04f, 0.44f, 0.04f), 0.5f, 0.2f);
        // Rug.
        Piece("rug", new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(1.6f, 2.2f), 0.6f).Build("rug"), fabric,
            Matrix4x4.CreateRotationY(0.1f) * Matrix4x4.CreateTranslation(0.5f, 0.005f, -0.2f));
        // The bulb on its cord: a flickering light, the glass glowing with it, and a halo turned to the eye.
        Piece("cord", new MeshBuilder().AddCylinder(Vector3.Zero, 0.006f, H - BulbPosition.Y - 0.05f, 6).Build("cord"), darkWood,
            Matrix4x4.CreateTranslation(BulbPosition + new Vector3(0, (H - BulbPosition.Y) / 2 + 0.02f, 0)));
        // Built without Piece because the renderer is needed below. The light and the halo are
        // children of this node, so moving it carries them along.
        var bulb = new SceneObject("Bulb", room.Node);
        bulb.Node.LocalPosition = BulbPosition;
        var glow = bulb.AddComponent<MeshRenderer>();
        glow.Mesh = MeshBuilder.Sphere(0.045f, 14, 10);
        glow.Material = bulbGlass;
        var lightObj = new SceneObject("BulbLight", bulb.Node);
        // Eight centimetres below the centre puts the light source outside the glass sphere, whose
        // radius is 4.5 cm.
        lightObj.Node.LocalPosition = new Vector3(0, -0.08f, 0);
        var light = lightObj.AddComponent<Light>();
        light.Color = new Color(1f, 0.72f, 0.42f);
        light.Intensity = 1.7f;
        light.Range = 6.5f;
        var flicker = lightObj.AddComponent<LightFlicker>();
        // The flicker is given the bulb's renderer so that the glass can change with the light.
        flicker.Glow = glow;
        var haloObj = new SceneObject("Halo", bulb.Node);
        var haloRenderer = haloObj.AddComponent<MeshRenderer>();
        haloRenderer.Mesh = MeshBuilder.Quad(new Vector2(0.7f, 0.7f));
        haloRenderer.Material = halo;
        haloObj.AddComponent<FaceCamera>();
        // Links the halo to the same flicker, which therefore has to be created first. With no
        // Bulb set, HaloPulse leaves the material alone.
        haloObj.AddComponent<HaloPulse>().Bulb = flicker;
        // Moonlight: a cold wash through the window and its spill on the floor.
        AddLight("Moon", new Vector3(1.2f, 2.4f, D / 2 + 1.2f), new Color(0.45f, 0.58f, 0.9f), 1.3f, 6f);
        // A weak light with a short range, 30 cm above the floor and a metre inside the window,
        // brightens just the area where moonlight would land.
        AddLight("MoonSpill", new Vector3(1.2f, 0.3f, D / 2 - 1.0f), new Color(0.35f, 0.45f, 0.8f), 0.6f, 2.2f);

        // A code daubed on the wall in red, a warning scratched beside the window.
        Label("Code", "4 7 1 9", new Vector3(-0.6f, 1.6f, D / 2 - 0.005f), Rotation.AngleAxis(-0.05f * MathUtil.Rad2Deg, Vector3.UnitZ), 0.34f,
            new Color(0.62f, 0.07f, 0.05f));
        // Held 5 mm off the right wall's face so the two don't fight for the same depth, and
        // turned a quarter so the text lies along that wall.
        Label("Warning", "Не шуми.\nОна слышит.", new Vector3(W / 2 - 0.005f, 1.45f, 1.3f), Rotation.AngleAxis(90, Vector3.UnitY), 0.17f,
            new Color(0.9f, 0.88f, 0.8f));

        // The boy's eyes, with the old-film mood, and the key in his hand drawn over the world.
        var eyes = new SceneObject("Eyes") { Tag = Camera.MainCameraTag };
        // Eye height, 55 cm in front of the near wall, with the window wall ahead.
        eyes.Node.Position = new Vector3(0.9f, 1.55f, -2.45f);
        // Rotation.Euler and Rotation.AngleAxis take degrees, while the Quaternion call for the
        // key below takes radians.
        eyes.Node.Rotation = Rotation.Euler(6f, -12f, 0f);
        var camera = eyes.AddComponent<Camera>();
        camera.FieldOfView = 62;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 60;
        var film = eyes.AddComponent<FilmEffect>();
        film.Vignette = 0.6f;
        film.Grain = 0.35f;
        eyes.AddComponent<CameraDrift>();
        // Parented to the camera's node, so the key keeps its place in view while CameraDrift
        // moves the eyes.
        var key = new SceneObject("Key", eyes.Node);
        key.Node.LocalPosition = new Vector3(0.2f, -0.17f, 0.4f);
        key.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 1.1f, 0.3f);
        var keyRenderer = key.AddComponent<MeshRenderer>();
        // Three shapes chained on one builder along Z give a single mesh: the round head, the
        // shaft and the tooth hanging below its far end.
        keyRenderer.Mesh = new MeshBuilder()
            .AddCylinder(new Vector3(0, 0, -0.04f), 0.022f, 0.006f, 16, 0.05f)
            .AddBox(new Vector3(0, 0, 0.02f), new Vector3(0.008f, 0.008f, 0.09f), 0.05f)
            .AddBox(new Vector3(0, -0.008f, 0.055f), new Vector3(0.006f, 0.018f, 0.02f), 0.05f)
            .Build("key");
        keyRenderer.SharedMaterial = metal;
        keyRenderer.RenderLayer = RenderLayer.HeldItems;

        // Reads the static FrameMeter.Fps, which the main loop sets after each frame, so the label
        // shows the frame before.
        eyes.AddComponent<FrameMeter>();
        BuildHud();
        return camera;
    }

    /// <summary>
    /// The object has no parent, so the position is in world space. Unlike the bulb, these lights
    /// get no flicker and keep their intensity.
    /// </summary>
    private static void AddLight(string name, Vector3 position, Color color, float intensity, float range)
    {
        var obj = new SceneObject(name);
        obj.Node.Position = position;
        var light = obj.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
    }

    private static void Label(string name, string text, Vector3 position, Quaternion rotation, float size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        var label = obj.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
    }

    // The in-game screen: pixel units on a 1280 × 720 window, placed from its corners.
    private static void BuildHud()
    {
        // A plain white image for the two filled shapes, so their look comes from the tint colour
        // alone.
        var white = Sprite.Create(Texture.Solid(Color.White, 4, "white"));
        var canvas = new SceneObject("Hud");
        // Called for its effect: the root needs a rectangle of its own for the children to anchor
        // to.
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();

        // Y points up, so -20 means 20 pixels down from the top. The width of 1232 is 1280 less a
        // 24-pixel margin on each side.
        AddText(canvas, "Find the code. Get out of the house.", TopLeft, new Vector2(24, -20), new Vector2(1232, 40), 22, new Color(0.85f, 0.82f, 0.75f, 0.9f));
        AddText(canvas, "Найди код. Выберись из дома, пока она не проснулась.", TopLeft, new Vector2(24, -54), new Vector2(520, 80), 19,
            new Color(0.75f, 0.72f, 0.66f, 0.85f));
        // Anchored to the middle of the bottom edge, with its own bottom edge 34 pixels above it.
        var hide = AddRect(canvas, "HideButton", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(500, 52));
        hide.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.45f);
        var hideText = AddText(hide.SceneObject, "Спрятаться  [E]      Hide  [E]", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 52), 21,
            new Color(0.9f, 0.88f, 0.8f));
        hideText.Alignment = TextAnchor.MiddleCenter;
        // A hold-to-act ring filling clockwise, and a stamina bar emptying from the right.
        var ring = AddRect(canvas, "HoldRing", new Vector2(1, 0), new Vector2(-32, 32), new Vector2(104, 64), pivot: new Vector2(1, 0)).SceneObject.AddComponent<Image>();
        ring.Sprite = white;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // The origin is stored as a plain integer, hence the cast from the enum that belongs to
        // the 360-degree fill.
        ring.FillOrigin = (int)Image.Origin360.Top;
        // A fixed sample value: 0.7 of a turn is 252 degrees.
        ring.FillAmount = 0.7f;
        ring.Color = new Color(0.85f, 0.8f, 0.7f, 0.75f);
        // The track is 204 × 14 and the fill 200 × 10 at offset (2, 2), which leaves a 2-pixel
        // border all round.
        var track = AddRect(canvas, "Stamina", new Vector2(0, 0), new Vector2(24, 26), new Vector2(204, 14), pivot: new Vector2(0, 0));
        track.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        var fill = AddRect(track.SceneObject, "StaminaFill", new Vector2(0, 0), new Vector2(2, 2), new Vector2(200, 10), pivot: new Vector2(0, 0))
            .SceneObject.AddComponent<Image>();
        fill.Sprite = white;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Shows 120 of the 200 pixels.
        fill.FillAmount = 0.6f;
        fill.Color = new Color(0.7f, 0.65f, 0.5f, 0.8f);
    }

    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>
    /// Makes a child rectangle pinned to one point of its parent. Without a pivot it uses the
    /// anchor for that too, so the offset runs between matching corners: anchor (0, 1) measures
    /// from the parent's top left to the child's top left.
    /// </summary>
    private static RectTransform AddRect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent.Node);
        var rt = RectTransform.Of(obj);
        // With both anchors equal the rectangle does not stretch with its parent, and SizeDelta is
        // its actual size.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static Text AddText(SceneObject parent, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        // The object is named after the first 12 characters of its text; Math.Min is needed
        // because a range past the end of a shorter string throws.
        var text = AddRect(parent, value[..Math.Min(12, value.Length)], anchor, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        // Keeps the text from catching pointer hits meant for what lies beneath it, such as the
        // button's image.
        text.RaycastTarget = false;
        return text;
    }
}
