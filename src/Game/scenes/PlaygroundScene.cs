using System.Numerics;
using Controllers;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Misc;

namespace Game
{
    /// <summary>
    /// A developer scene to try the boy out without the level: a floor, walls, a staircase up to a landing, a room without a
    /// door, a wardrobe to hide in and a few items. She is not here. Load it with "--scene Playground".
    /// </summary>
    public static class PlaygroundScene
    {
        public const string Name = "Playground";

        public static SceneDefinition Definition { get; } = new(Name, Build);

        /// <summary>Where the boy starts: the middle of the hall, facing the stairs (+Z).</summary>
        public static readonly Vector3 Start = new(0f, 0f, -3f);

        private static void Build(Scene scene)
        {
            new SceneObject("SceneContext").AddComponent<Floor1SceneInstaller>();
            BuildRoom(null);
            var items = new SceneObject("Items");
            ItemKit.Create("Key", items.Node, new Vector3(0.6f, 0.05f, -1.6f), new Vector3(0.14f, 0.04f, 0.07f), 0.8f);
            ItemKit.Create("Bag", items.Node, new Vector3(-1.2f, 0.2f, -2.2f), new Vector3(0.35f, 0.4f, 0.25f), 1.4f);
            ItemKit.Create<GlassSphereItemCon>("GlassSphere", items.Node, new Vector3(2.2f, 0.1f, -4.2f), new Vector3(0.18f, 0.18f, 0.18f), 0.9f);
            Wardrobe(new Vector3(-4.4f, 0f, -1f), Rotation.Euler(0f, 90f, 0f));
            PlayerRig.Create(null, Start, Quaternion.Identity);
            InGameHud.Create();
        }

        /// <summary>The hall with its walls, the side room and the stairs, lit by two bulbs; shared with the tests of the boy.</summary>
        public static void BuildRoom(Node? parent)
        {
            RenderSettings.AmbientLight = new Color(0.12f, 0.11f, 0.12f);
            RenderSettings.Fog = true;
            RenderSettings.FogMode = FogMode.ExponentialSquared;
            RenderSettings.FogColor = new Color(0.03f, 0.03f, 0.04f);
            RenderSettings.FogDensity = 0.06f;
            RenderSettings.SkyboxColor = new Color(0.02f, 0.02f, 0.03f);
            var root = new SceneObject("Room", parent);
            // Hall: 10 × 12 m, 3 m high, the floor's top at y = 0.
            Box(root, "Floor", Tags.Floor, GameLayers.Ground, new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 12f));
            Box(root, "WallNorth", Tags.Wall, GameLayers.Walls, new Vector3(0f, 1.5f, 6.1f), new Vector3(10f, 3f, 0.2f));
            Box(root, "WallSouth", Tags.Wall, GameLayers.Walls, new Vector3(0f, 1.5f, -6.1f), new Vector3(10f, 3f, 0.2f));
            Box(root, "WallWest", Tags.Wall, GameLayers.Walls, new Vector3(-5.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 12f));
            Box(root, "WallEast", Tags.Wall, GameLayers.Walls, new Vector3(5.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 12f));
            // The side room in the south-east corner, entered through a gap without a door; its floor is the other wood.
            Box(root, "RoomFloor", Tags.FloorB, GameLayers.Ground, new Vector3(3.5f, 0.005f, -4.5f), new Vector3(3f, 0.01f, 3f));
            Box(root, "RoomWallNorthA", Tags.Wall, GameLayers.Walls, new Vector3(2.45f, 1.5f, -3f), new Vector3(0.9f, 3f, 0.15f));
            Box(root, "RoomWallNorthB", Tags.Wall, GameLayers.Walls, new Vector3(4.55f, 1.5f, -3f), new Vector3(0.9f, 3f, 0.15f));
            Box(root, "RoomWallWest", Tags.Wall, GameLayers.Walls, new Vector3(2f, 1.5f, -4.55f), new Vector3(0.15f, 3f, 3.1f));
            Stairs(root, new Vector3(0f, 0f, 2f), steps: 8, rise: 0.17f, run: 0.3f, width: 1.6f);
            Box(root, "Ceiling", SceneObject.Untagged, GameLayers.Walls, new Vector3(0f, 3.1f, 0f), new Vector3(10f, 0.2f, 12f));
            Bulb(root, new Vector3(-1.5f, 2.6f, -2f), 2.2f, flicker: false);
            Bulb(root, new Vector3(0f, 2.9f, 4.5f), 1.4f, flicker: false);
            Bulb(root, new Vector3(3.5f, 2.6f, -4.5f), 1.2f, flicker: true);
        }

        private static void Bulb(SceneObject root, Vector3 position, float intensity, bool flicker)
        {
            var bulb = new SceneObject("Bulb", root.Node);
            bulb.Node.Position = position;
            var glow = bulb.AddComponent<MeshRenderer>();
            glow.Mesh = MeshBuilder.Sphere(0.05f, 12, 8);
            glow.SharedMaterial = Looks.Value.Bulb;
            var light = bulb.AddComponent<Light>();
            light.Color = new Color(1f, 0.74f, 0.45f);
            light.Intensity = intensity;
            light.Range = 8f;
            if (flicker) bulb.AddComponent<LightFlicker>().Glow = glow;
        }

        /// <summary>The playground's materials, made once: their textures are drawn by code.</summary>
        private sealed class Materials
        {
            public readonly Material Floor = new("playground floor") { Texture = ProceduralTextures.WoodFloor(3, 256) };
            public readonly Material FloorB = new("playground floor B") { Texture = ProceduralTextures.WoodFloor(4, 256), BaseColor = new Color(0.7f, 0.6f, 0.55f) };
            public readonly Material Stairs = new("playground stairs") { Texture = ProceduralTextures.WoodGrain(5, 256) };
            public readonly Material Wall = new("playground wall") { Texture = ProceduralTextures.Wallpaper(6, 256) };
            public readonly Material Ceiling = new("playground ceiling") { Texture = ProceduralTextures.CrackedPlaster(7, 256) };
            public readonly Material Furniture = new("playground wardrobe") { Texture = ProceduralTextures.WoodGrain(8, 256), BaseColor = new Color(0.55f, 0.42f, 0.35f) };
            public readonly Material Bulb = new("playground bulb") { BaseColor = new Color(1f, 0.85f, 0.6f), EmissionColor = new Color(1f, 0.8f, 0.5f), Unlit = true };

            public Material For(string tag, int layer) => tag switch
            {
                Tags.Floor => Floor,
                Tags.FloorB => FloorB,
                Tags.Stairs => Stairs,
                Tags.Wall when layer == GameLayers.Walls => Wall,
                _ => Ceiling,
            };
        }

        private static readonly Lazy<Materials> Looks = new(() => new Materials());

        /// <summary>A straight flight rising towards +Z from <paramref name="foot"/>, with a landing and a volume that tells the boy he is on stairs.</summary>
        private static void Stairs(SceneObject root, Vector3 foot, int steps, float rise, float run, float width)
        {
            for (int i = 0; i < steps; i++)
            {
                float top = rise * (i + 1);
                Box(root, "Step" + i, Tags.Stairs, GameLayers.Ground, foot + new Vector3(0f, top / 2f, run * (i + 0.5f)), new Vector3(width, top, run));
            }
            float height = rise * steps;
            float length = run * steps;
            Box(root, "Landing", Tags.Floor, GameLayers.Ground, foot + new Vector3(0f, height / 2f, length + 1f), new Vector3(width + 1f, height, 2f));
            var volume = new SceneObject("StairsVolume", root.Node) { Tag = Tags.Stairs, Layer = GameLayers.Triggers };
            volume.Node.Position = foot + new Vector3(0f, height / 2f + 0.6f, length / 2f);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, height + 1.2f, length);
            box.IsTrigger = true;
        }

        /// <summary>
        /// A wardrobe 1 m wide, 2 m high, 0.6 m deep, open at the front (+Z of its node), with the hiding spot inside: the spot's
        /// camera looks out, the Dadiziveve stands 1 m in front of it, and the spot's volume reaches out under the boy's eyes.
        /// </summary>
        public static HiddingPlaceScript Wardrobe(Vector3 position, Quaternion rotation, Node? parent = null)
        {
            var wardrobe = new SceneObject("Wardrobe", parent) { Tag = Tags.Wardrobe, Layer = GameLayers.Walls };
            wardrobe.Node.Position = position;
            wardrobe.Node.Rotation = rotation;
            LocalBox(wardrobe, "Back", new Vector3(0f, 1f, -0.29f), new Vector3(1f, 2f, 0.04f));
            LocalBox(wardrobe, "Left", new Vector3(-0.48f, 1f, 0f), new Vector3(0.04f, 2f, 0.6f));
            LocalBox(wardrobe, "Right", new Vector3(0.48f, 1f, 0f), new Vector3(0.04f, 2f, 0.6f));
            LocalBox(wardrobe, "Top", new Vector3(0f, 1.98f, 0f), new Vector3(1f, 0.04f, 0.6f));
            LocalBox(wardrobe, "Bottom", new Vector3(0f, 0.05f, 0f), new Vector3(1f, 0.1f, 0.6f));

            var spot = new SceneObject("HidingSpot", wardrobe.Node) { Layer = GameLayers.Interactive };
            spot.Node.LocalPosition = new Vector3(0f, 0f, 0f);
            var volume = spot.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Center = new Vector3(0f, 0.5f, 0.45f);
            volume.Size = new Vector3(0.92f, 1f, 1.5f);

            var view = new SceneObject("HidingCamera", spot.Node);
            view.Node.LocalPosition = new Vector3(0f, 1.05f, -0.05f);
            var camera = view.AddComponent<Camera>();
            // Above the boy's eye, so it takes the view while it is on; it is switched on only while he hides here.
            camera.Depth = 1f;
            camera.FieldOfView = PlayerRig.FieldOfView;
            camera.NearClipPlane = 0.03f;
            camera.Enabled = false;
            view.AddComponent<AudioListener>().Enabled = false;
            var guardPoint = new SceneObject("DadizivevePoint", spot.Node);
            guardPoint.Node.LocalPosition = new Vector3(0f, 0f, 1.1f);
            var deadPlace = new SceneObject("PlayerDeadPlace", spot.Node);
            deadPlace.Node.LocalPosition = new Vector3(0f, 0f, 0.55f);
            var killPlace = new SceneObject("DadizivevKillPlace", spot.Node);
            killPlace.Node.LocalPosition = new Vector3(0f, 0f, 1.3f);
            killPlace.Node.LocalRotation = Rotation.Euler(0f, 180f, 0f);

            var place = spot.AddComponent<HiddingPlaceScript>();
            place._camera = camera;
            place._canMoveCamera = true;
            place._rezedizoruPatrolPosition = guardPoint.Node;
            place._playerDeadPlace = deadPlace.Node;
            place._rezedizoruKillPlayerPlace = killPlace.Node;
            return place;
        }

        private static void Box(SceneObject root, string name, string tag, int layer, Vector3 center, Vector3 size)
        {
            var obj = new SceneObject(name, root.Node) { Tag = tag, Layer = layer };
            obj.Node.Position = center;
            obj.AddComponent<BoxCollider>().Size = size;
            Look(obj, size, Looks.Value.For(tag, layer));
        }

        private static void LocalBox(SceneObject parent, string name, Vector3 center, Vector3 size)
        {
            var obj = new SceneObject(name, parent.Node) { Tag = Tags.Wall, Layer = GameLayers.Walls };
            obj.Node.LocalPosition = center;
            obj.AddComponent<BoxCollider>().Size = size;
            Look(obj, size, Looks.Value.Furniture);
        }

        private static void Look(SceneObject obj, Vector3 size, Material material)
        {
            var look = obj.AddComponent<MeshRenderer>();
            look.Mesh = MeshBuilder.Box(size);
            look.SharedMaterial = material;
            look.IsStatic = true;
        }
    }
}
