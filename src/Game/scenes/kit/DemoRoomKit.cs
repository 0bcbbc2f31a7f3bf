/*
 * Builds a furnished room from generated meshes and procedural textures, and returns the camera,
 * the bulb's halo and the door's animator for the scene to use. Build makes the materials and fog
 * first, then the shell, furniture, writing, wardrobe, lamp, moonlight and camera, mostly through
 * the local helpers Piece and Box. Wardrobe assembles its own subtree and joins a looping clip to
 * door sounds: a clip event passes a call name to AnimCallback, whose matching entry plays a
 * random clip through PlaySound. Positions derive from the room constants or are set by hand to
 * match them, so a change of size has to be followed through the furniture, window and labels.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Misc;

namespace Game
{
    /// <summary>
    /// The demonstration room: a small, dim study at night under one tired bulb, moonlight at the window, fog in the air,
    /// writing on the walls and a wardrobe whose door creaks open by itself and slams shut again.
    /// </summary>
    public static class DemoRoomKit
    {
        // The room spans x -W/2..W/2, z -D/2..D/2, y 0..H; the camera stands near the -Z wall looking in.
        private const float W = 5f, D = 6f, H = 2.7f, Wall = 0.12f;
        /// <summary>
        /// The cord is derived from this point and H: 2.7 - 2.2 - 0.05 makes it 0.45 long, and its
        /// lower end meets the top of the glass, 0.045 above this point. The table is placed
        /// separately, so moving the bulb does not move it.
        /// </summary>
        public static readonly Vector3 BulbPosition = new(-0.35f, 2.2f, 1.1f);
        /// <summary>
        /// Has to stay inside the walls: z -2.35 is 0.65 in front of the near wall's inner face at
        /// -3.
        /// </summary>
        public static readonly Vector3 EyesPosition = new(0.85f, 1.55f, -2.35f);

        /// <summary>
        /// Name of the hinge node, which carries the animator and the sounds, and not of the door
        /// leaf below it.
        /// </summary>
        public const string DoorObject = "WardrobeDoor";
        /// <summary>
        /// Used both as the clip event's argument and as the name in the call list. The two must be
        /// equal for the event to reach its sound, hence one constant.
        /// </summary>
        public const string DoorOpenCall = "creak";
        /// <summary>
        /// Fired at 4.4 s, 0.05 s before the door is back at zero yaw, so the sound begins as the
        /// leaf arrives.
        /// </summary>
        public const string DoorCloseCall = "slam";

        /// <summary>What the scene wires to the screen and the settings.</summary>
        public sealed record Parts(Camera Eyes, SceneObject Halo, Animator Door);

        /// <summary>Builds the room into the scene being built. Texture detail: pixels per tile of the procedural textures.</summary>
        public static Parts Build(int textureSize = 256)
        {
            // The materials are made anew on each call to Build, and textureSize sets the detail
            // of all their textures except the halo's glow.
            var wood = new Material("floor") { Texture = ProceduralTextures.WoodFloor(21, textureSize) };
            var darkWood = new Material("dark wood") { Texture = ProceduralTextures.WoodGrain(22, textureSize), BaseColor = new Color(0.8f, 0.72f, 0.66f) };
            var wallpaper = new Material("wallpaper") { Texture = ProceduralTextures.Wallpaper(23, textureSize) };
            var plaster = new Material("ceiling") { Texture = ProceduralTextures.CrackedPlaster(24, textureSize) };
            var fabric = new Material("rug") { Texture = ProceduralTextures.DarkFabric(25, textureSize) };
            var metal = new Material("rusty metal") { Texture = ProceduralTextures.RustyMetal(26, textureSize) };
            var brick = new Material("brick") { Texture = ProceduralTextures.Brick(27, textureSize) };
            var night = new Material("night") { BaseColor = new Color(0.05f, 0.07f, 0.12f), Unlit = true };
            var glass = new Material("glass") { BaseColor = new Color(0.35f, 0.45f, 0.6f, 0.2f), Transparent = true, Unlit = true };
            // Unlit and nearly black, so the bulb cannot brighten the sheet at the back of the
            // wardrobe and the inside keeps looking deep.
            var darkness = new Material("wardrobe inside") { BaseColor = new Color(0.01f, 0.01f, 0.012f), Unlit = true };
            var eyesGlow = new Material("eyes") { BaseColor = new Color(0.7f, 0.05f, 0.03f), EmissionColor = new Color(0.8f, 0.06f, 0.03f), Unlit = true };
            var bulbGlass = new Material("bulb") { BaseColor = new Color(1f, 0.85f, 0.6f), EmissionColor = new Color(1f, 0.8f, 0.5f), Unlit = true };
            var haloMaterial = new Material("halo") { Texture = ProceduralTextures.RadialGlow(), Transparent = true, Unlit = true };

            // Thick, cold air: the far wall fades, the bulb's corner stays warm.
            RenderSettings.AmbientLight = new Color(0.03f, 0.03f, 0.042f);
            RenderSettings.Fog = true;
            // The usual squared formula, exp(-(distance × density)²), leaves about 76% of the
            // bulb's colour at 3.7 m from the eye and about 57% of the far wall's at 5.35 m.
            RenderSettings.FogMode = FogMode.ExponentialSquared;
            RenderSettings.FogColor = new Color(0.022f, 0.026f, 0.035f);
            RenderSettings.FogDensity = 0.14f;
            RenderSettings.SkyboxColor = new Color(0.018f, 0.02f, 0.03f);

            // Stays at the origin, so the local positions of its pieces are also world positions.
            // The labels, moonlights and camera are not its children and would stay behind if this
            // node were moved.
            var room = new SceneObject("Room");
            // Places one mesh under the room or under a given parent. Pass isStatic: false for
            // anything that will move or turn, as the halo does.
            SceneObject Piece(string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f, Node? parent = null, bool isStatic = true)
            {
                var obj = new SceneObject(name, parent ?? room.Node);
                obj.Node.LocalPosition = position;
                obj.Node.LocalRotation = Rotation.Euler(0f, yaw, 0f);
                var r = obj.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.SharedMaterial = material;
                r.IsStatic = isStatic;
                return obj;
            }
            // The box is modelled round zero and placed by its node, so yaw turns it about its own
            // centre and not about the room's.
            void Box(string name, Material m, Vector3 center, Vector3 size, float tile = 1f, float yaw = 0f) =>
                Piece(name, new MeshBuilder().AddBox(Vector3.Zero, size, tile).Build(name), m, center, yaw);

            // Floor, ceiling, walls; the far wall has a window from x 0.7..1.9, y 0.95..2.05.
            Box("Floor", wood, new Vector3(0, -0.05f, 0), new Vector3(W, 0.1f, D), 1.2f);
            // The centre is raised by half the 0.1 thickness, so the underside lies exactly at H;
            // the floor is lowered the same way to put its top at 0.
            Box("Ceiling", plaster, new Vector3(0, H + 0.05f, 0), new Vector3(W, 0.1f, D), 1.5f);
            // The side walls are shifted outwards by half their thickness, which keeps the inner
            // faces at x = ±2.5 and the full width W free.
            Box("LeftWall", wallpaper, new Vector3(-W / 2 - Wall / 2, H / 2, 0), new Vector3(Wall, H, D));
            Box("RightWall", wallpaper, new Vector3(W / 2 + Wall / 2, H / 2, 0), new Vector3(Wall, H, D));
            Box("NearWall", wallpaper, new Vector3(0, H / 2, -D / 2 - Wall / 2), new Vector3(W, H, Wall));
            // Middle of the far wall's thickness: 3 + 0.06 = 3.06, with the inner face at z = 3.
            float z = D / 2 + Wall / 2;
            // Four boxes leave the window open. This one runs from x -2.5 to 0.7, so its centre is
            // -0.9 and its width 3.2; the right one runs from 1.9 to 2.5.
            Box("FarWallLeft", wallpaper, new Vector3((-W / 2 + 0.7f) / 2, H / 2, z), new Vector3(0.7f + W / 2, H, Wall));
            Box("FarWallRight", wallpaper, new Vector3((1.9f + W / 2) / 2, H / 2, z), new Vector3(W / 2 - 1.9f, H, Wall));
            Box("UnderWindow", wallpaper, new Vector3(1.3f, 0.475f, z), new Vector3(1.2f, 0.95f, Wall));
            // Fills from the window's top to the ceiling: y 2.05 to 2.7, a height of 0.65 centred
            // at 2.375. The window's edges are written as numbers in each of these boxes, so they
            // have to change together.
            Box("OverWindow", wallpaper, new Vector3(1.3f, (2.05f + H) / 2, z), new Vector3(1.2f, H - 2.05f, Wall));
            Box("Sill", darkWood, new Vector3(1.3f, 0.93f, z - 0.1f), new Vector3(1.4f, 0.05f, 0.25f), 0.5f);
            Box("WindowTop", darkWood, new Vector3(1.3f, 2.07f, z - 0.02f), new Vector3(1.3f, 0.06f, 0.1f), 0.5f);
            Box("WindowLeft", darkWood, new Vector3(0.7f, 1.5f, z - 0.02f), new Vector3(0.06f, 1.15f, 0.1f), 0.5f);
            Box("WindowRight", darkWood, new Vector3(1.9f, 1.5f, z - 0.02f), new Vector3(0.06f, 1.15f, 0.1f), 0.5f);
            Box("WindowBar", darkWood, new Vector3(1.3f, 1.5f, z - 0.03f), new Vector3(0.04f, 1.1f, 0.05f), 0.5f);
            Box("WindowCross", darkWood, new Vector3(1.3f, 1.5f, z - 0.03f), new Vector3(1.2f, 0.04f, 0.05f), 0.5f);
            // The backdrop stands 2.5 behind the wall and must be wider than the opening. From
            // EyesPosition, the lines past the window's sides reach it at about x 0.63 and 2.39,
            // well within its -1.7 to 4.3.
            Piece("Night", MeshBuilder.Quad(new Vector2(6, 5)), night, new Vector3(1.3f, 1.5f, D / 2 + 2.5f));
            Piece("Pane", MeshBuilder.Quad(new Vector2(1.2f, 1.1f)), glass, new Vector3(1.3f, 1.5f, D / 2 - 0.04f), isStatic: false);
            Box("SkirtingLeft", darkWood, new Vector3(-W / 2 + 0.015f, 0.06f, 0), new Vector3(0.03f, 0.12f, D), 0.5f);
            Box("SkirtingRight", darkWood, new Vector3(W / 2 - 0.015f, 0.06f, 0), new Vector3(0.03f, 0.12f, D), 0.5f);
            Box("SkirtingFar", darkWood, new Vector3(0, 0.06f, D / 2 - 0.015f), new Vector3(W, 0.12f, 0.03f), 0.5f);
            // Where the paper has come away, brick shows through.
            Box("Brick", brick, new Vector3(W / 2 - 0.006f, 0.8f, 0.2f), new Vector3(0.02f, 0.75f, 1.2f));

            // A table under the bulb with a tin on it, a chair pushed back, a rug, a bucket under the window.
            var table = new Vector3(-0.35f, 0, 1.15f);
            // The top's underside is at y 0.735 and the legs reach 0.74, so they end slightly
            // inside it and no gap shows.
            Box("TableTop", darkWood, table + new Vector3(0, 0.76f, 0), new Vector3(1.3f, 0.05f, 0.75f), 0.8f);
            foreach (var (lx, lz) in new[] { (-0.58f, -0.3f), (0.58f, -0.3f), (-0.58f, 0.3f), (0.58f, 0.3f) })
                Box("TableLeg", darkWood, table + new Vector3(lx, 0.37f, lz), new Vector3(0.06f, 0.74f, 0.06f), 0.5f);
            Piece("Tin", new MeshBuilder().AddCylinder(Vector3.Zero, 0.05f, 0.12f, 14, 0.3f).Build("tin"), metal, table + new Vector3(0.3f, 0.84f, -0.1f));
            var chair = new Vector3(0.15f, 0, 0.35f);
            Box("ChairSeat", darkWood, chair + new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.04f, 0.45f), 0.6f, 25f);
            Box("ChairBack", darkWood, chair + new Vector3(0.09f, 0.75f, -0.19f), new Vector3(0.45f, 0.6f, 0.04f), 0.6f, 25f);
            // The leg offsets are turned by the seat's 25° before the chair's position is added.
            // The yaw given to Box turns each leg only about itself and would leave it under the
            // corner of an unturned seat.
            foreach (var (lx, lz) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
                Box("ChairLeg", darkWood, chair + Vector3.Transform(new Vector3(lx, 0.22f, lz), Rotation.Euler(0, 25f, 0)), new Vector3(0.04f, 0.44f, 0.04f), 0.5f, 25f);
            // Lifted 5 mm off the floor, whose top is at 0; two surfaces at the same height would
            // flicker against each other.
            Piece("Rug", new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(1.7f, 2.3f), 0.6f).Build("rug"), fabric, new Vector3(0.2f, 0.005f, 0.1f), 6f);
            // Half the height of 0.32 is the node's y, which stands the bucket on the floor.
            Piece("Bucket", new MeshBuilder().AddFrustum(Vector3.Zero, 0.16f, 0.2f, 0.32f, 20, 0.6f, caps: true).Build("bucket"), metal, new Vector3(1.85f, 0.16f, 2.5f));

            // The writing: a code daubed in red by the window, a warning in both languages on the right wall.
            Label("Code", "4 7 1 9", new Vector3(-0.45f, 1.65f, D / 2 - 0.006f), Rotation.Euler(0, 0, -3f), 0.32f, new Color(0.72f, 0.08f, 0.05f));
            Label("Warning", "Don't make a sound.\nShe hears everything.\n\nНе шуми.\nОна слышит всё.",
                new Vector3(W / 2 - 0.006f, 1.55f, 1.35f), Rotation.Euler(0, 90, 0), 0.15f, new Color(0.88f, 0.86f, 0.8f));

            var door = Wardrobe(room.Node, darkWood, darkness, eyesGlow, metal);

            // The bulb on its cord: a flickering light, its glass glowing with it, and a halo turned to the eye.
            Piece("Cord", new MeshBuilder().AddCylinder(Vector3.Zero, 0.006f, H - BulbPosition.Y - 0.05f, 6).Build("cord"), darkWood,
                BulbPosition + new Vector3(0, (H - BulbPosition.Y) / 2 + 0.02f, 0));
            var bulb = new SceneObject("Bulb", room.Node);
            bulb.Node.LocalPosition = BulbPosition;
            var glow = bulb.AddComponent<MeshRenderer>();
            glow.Mesh = MeshBuilder.Sphere(0.045f, 14, 10);
            glow.Material = bulbGlass;
            // The light has its own node 8 cm below the bulb's centre, outside the glass, whose
            // radius is 4.5 cm.
            var lightObj = new SceneObject("BulbLight", bulb.Node);
            lightObj.Node.LocalPosition = new Vector3(0, -0.08f, 0);
            var light = lightObj.AddComponent<Light>();
            light.Color = new Color(1f, 0.72f, 0.42f);
            light.Intensity = 1.45f;
            light.Range = 6.5f;
            var flicker = lightObj.AddComponent<LightFlicker>();
            // The flicker is given the glass as well as its own light, so the two can change
            // together.
            flicker.Glow = glow;
            flicker.Speed = 1.4f;
            var halo = Piece("Halo", MeshBuilder.Quad(new Vector2(0.6f, 0.6f)), haloMaterial, Vector3.Zero, parent: bulb.Node, isStatic: false);
            // DemoBillboard writes the colour of this renderer's material each frame, so the halo
            // gets a copy and haloMaterial itself stays unchanged.
            halo.GetComponent<MeshRenderer>()!.Material = haloMaterial.Clone();
            // The billboard multiplies its alpha of 0.6 by the flicker's factor: at a factor of
            // 0.5 the halo is drawn with 0.3.
            halo.AddComponent<DemoBillboard>().bulb = flicker;

            // Moonlight: a cold wash through the window and its spill on the floor.
            AddLight("Moon", new Vector3(1.3f, 2.4f, D / 2 + 1.2f), new Color(0.45f, 0.58f, 0.9f), 1.2f, 6f);
            // This one stands inside the room at z 2, low over the floor. The Moon light is
            // outside at z 4.2, and its range of 6 ends near z -1.8.
            AddLight("MoonSpill", new Vector3(1.3f, 0.3f, D / 2 - 1.0f), new Color(0.35f, 0.45f, 0.8f), 0.55f, 2.2f);

            // The tag marks this as the scene's main camera, and the listener below puts the ear
            // at the same point, which the door's distance-based sound depends on.
            var eyes = new SceneObject("Eyes") { Tag = Engine.Rendering.Camera.MainCameraTag };
            eyes.Node.Position = EyesPosition;
            eyes.Node.Rotation = Rotation.Euler(7f, -14f, 0f);
            var camera = eyes.AddComponent<Camera>();
            camera.FieldOfView = 62f;
            camera.NearClipPlane = 0.05f;
            // The farthest thing to draw, the night backdrop, is less than 10 m away, so 40 leaves
            // ample room.
            camera.FarClipPlane = 40f;
            eyes.AddComponent<AudioListener>();
            return new Parts(camera, halo, door);
        }

        /// <summary>
        /// A hollow wardrobe against the left wall, dark inside, with two red points in the dark. Its right door swings open on
        /// its own, creaking, and slams shut: a looping clip whose events play the door's sounds.
        /// </summary>
        private static Animator Wardrobe(Node room, Material wood, Material darkness, Material eyesGlow, Material metal)
        {
            var root = new SceneObject("Wardrobe", room);
            // The carcass reaches 0.3 behind this node, so an offset of 0.31 from the wall's face
            // leaves 1 cm free behind the back panel.
            root.Node.LocalPosition = new Vector3(-W / 2 + 0.31f, 0f, 0.95f);
            // Pieces made here belong to the wardrobe's node and are static, which is why the
            // moving leaf and its knob are built separately below.
            void Panel(string name, Material m, Vector3 center, Vector3 size)
            {
                var obj = new SceneObject(name, root.Node);
                obj.Node.LocalPosition = center;
                var r = obj.AddComponent<MeshRenderer>();
                r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, size, 0.7f).Build(name);
                r.SharedMaterial = m;
                r.IsStatic = true;
            }
            // Local x runs out into the room, z along the wall; the front is at x = 0.3. Seen from the viewer, the inside shows
            // only near the far side, so that is where the two red points wait.
            Panel("Back", wood, new Vector3(-0.28f, 1.05f, 0), new Vector3(0.04f, 2.1f, 1.3f));
            Panel("SideNear", wood, new Vector3(0, 1.05f, -0.63f), new Vector3(0.6f, 2.1f, 0.04f));
            Panel("SideFar", wood, new Vector3(0, 1.05f, 0.63f), new Vector3(0.6f, 2.1f, 0.04f));
            Panel("Bottom", wood, new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 1.3f));
            Panel("Top", wood, new Vector3(0, 2.13f, 0), new Vector3(0.66f, 0.06f, 1.36f));
            // A thin sheet 5 mm in front of the back panel, which hides the wood behind it.
            Panel("Inside", darkness, new Vector3(-0.25f, 1.15f, 0), new Vector3(0.01f, 1.9f, 1.2f));
            // This half never moves. It covers z -0.61 to -0.01 and the closed leaf covers 0.01 to
            // 0.61, with 2 cm between them.
            Panel("LeftDoor", wood, new Vector3(0.31f, 1.15f, -0.31f), new Vector3(0.03f, 1.9f, 0.6f));
            // Both points lie behind the moving leaf and inside the far side's face at 0.61, so
            // the closed door covers them.
            foreach (var ez in new[] { 0.5f, 0.57f })
            {
                var e = new SceneObject("Glint", root.Node);
                e.Node.LocalPosition = new Vector3(-0.05f, 1.6f, ez);
                var r = e.AddComponent<MeshRenderer>();
                r.Mesh = MeshBuilder.Sphere(0.014f, 8, 6);
                r.SharedMaterial = eyesGlow;
            }

            // The door hangs on its hinge at the far edge: negative yaw swings its free edge out into the room, towards the
            // viewer, and opens the dark inside to the eye.
            var hinge = new SceneObject(DoorObject, root.Node);
            // The leaf turns about this node. It hangs 0.31 to the side, just over half its width
            // of 0.6, so its edge and not its middle stays at the hinge.
            hinge.Node.LocalPosition = new Vector3(0.31f, 0f, 0.62f);
            var leaf = new SceneObject("Leaf", hinge.Node);
            leaf.Node.LocalPosition = new Vector3(0f, 1.15f, -0.31f);
            // IsStatic is not set here, unlike on the panels, because the clip turns this mesh
            // through its parent.
            var leafRenderer = leaf.AddComponent<MeshRenderer>();
            leafRenderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.03f, 1.9f, 0.6f), 0.7f).Build("door");
            leafRenderer.SharedMaterial = wood;
            var knob = new SceneObject("Knob", leaf.Node);
            // A child of the leaf so that it swings along, near the free edge at -0.3 and on the
            // side facing the room.
            knob.Node.LocalPosition = new Vector3(0.03f, 0f, -0.25f);
            var knobRenderer = knob.AddComponent<MeshRenderer>();
            knobRenderer.Mesh = MeshBuilder.Sphere(0.025f, 10, 6);
            knobRenderer.SharedMaterial = metal;

            var source = hinge.AddComponent<AudioSource>();
            // Fully positional, so volume depends on the listener's distance; the eye is about 5 m
            // from the hinge, between the two distances below.
            source.SpatialBlend = 1f;
            source.MinDistance = 1.5f;
            source.MaxDistance = 20f;
            // Without an audio system or an "Sfx" mixer the group is null; the door is still built
            // and animated.
            source.OutputAudioMixerGroup = AudioSystem.Current?.GetMixer("Sfx")?.RootGroup;
            var sounds = hinge.AddComponent<PlaySound>();
            sounds.source = source;
            // The set names "open" and "close" must match the PlayRand arguments below.
            sounds.randSounds = new[] { Clips("open", "door_open_"), Clips("close", "door_close_") };
            var calls = hinge.AddComponent<AnimCallback>();
            calls.callList.Add(Call(DoorOpenCall, () => sounds.PlayRand("open")));
            calls.callList.Add(Call(DoorCloseCall, () => sounds.PlayRand("close")));

            // Seven seconds: still, a slow creaking swing, a wait, a slam.
            var clip = new AnimationClip("WardrobeDoorCreak", WrapMode.Loop, length: 7f)
                .EulerAngles("", (0f, Vector3.Zero), (0.4f, Vector3.Zero), (2.4f, new Vector3(0, -62f, 0)), (4.2f, new Vector3(0, -66f, 0)),
                    (4.45f, Vector3.Zero), (7f, Vector3.Zero))
                .Event(0.4f, nameof(AnimCallback.AnimCall), DoorOpenCall)
                .Event(4.4f, nameof(AnimCallback.AnimCall), DoorCloseCall);
            var controller = new AnimatorController("WardrobeDoor");
            controller.AddState("Creak", clip);
            // The clip's curve has an empty path, which means the animator's own node. It
            // therefore has to sit on the hinge; on the wardrobe's root it would turn the whole
            // wardrobe. The curve starts and ends at zero yaw, so the loop restarts without a
            // jump.
            var animator = hinge.AddComponent<Animator>();
            animator.Controller = controller;
            return animator;
        }

        private static PlaySound.RandClipInfo Clips(string name, string prefix)
        {
            // The null check covers the whole chain, so without an audio system the result is an
            // empty array and not null, and clips.Length can be read below.
            var clips = AudioSystem.Current?.LoadClips("Sounds/doors", prefix).ToArray() ?? Array.Empty<AudioClip>();
            // rollByZero is turned on only when there are at least two clips to choose from; with
            // one or none it stays false.
            return new PlaySound.RandClipInfo { name = name, clips = clips, rollByZero = clips.Length >= 2 };
        }

        private static AnimCallback.CallInfo Call(string name, Action action)
        {
            // The call list takes an EventList, so the single action is wrapped in one.
            var list = new EventList();
            list.Add(action);
            return new AnimCallback.CallInfo { name = name, call = list };
        }

        private static void AddLight(string name, Vector3 position, Color color, float intensity, float range)
        {
            // Has no parent, so the position is in world space; Label below works the same way.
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
            // One size applies to the whole text, including each line of a text with line breaks
            // such as the warning.
            label.Size = size;
            label.Color = color;
        }
    }
}
