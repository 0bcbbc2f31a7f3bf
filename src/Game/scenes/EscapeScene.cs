using System.Numerics;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using static Game.SceneryKit;

namespace Game
{
    /// <summary>The escape by car: seen from the car gate, the car pulls out onto the night road and drives off; then the ending.</summary>
    public static class EscapeScene
    {
        public const string Name = PuzzleKit.EscapeScene;
        public const float DriveSeconds = 5.5f;

        public static SceneDefinition Definition { get; } = new(Name, Build);

        private static void Build(Scene scene)
        {
            LightKit.Night(new Color(0.10f, 0.11f, 0.15f), new Color(0.05f, 0.06f, 0.085f), 0.035f);
            Box("Road", new Vector3(0f, -0.05f, -30f), new Vector3(6f, 0.1f, 90f), Surfaces.Gravel.Material);
            Box("Verge", new Vector3(0f, -0.07f, -30f), new Vector3(80f, 0.1f, 90f), Surfaces.Grass.Material);
            // The garden fence either side of the car gate: boards on two rails, seen from the garden.
            Draw("Fence", new Vector3(-9f, 0f, 6f), FenceMesh(14f), Surfaces.RoughPlank.Material);
            Draw("FenceE", new Vector3(9f, 0f, 6f), FenceMesh(14f), Surfaces.RoughPlank.Material);

            // The moon over the house behind the camera lights the fence and the road; a lamp on the far side of the road
            // throws a pool of warm light the car drives through.
            PointLight("Moon", null, new Vector3(-10f, 22f, 24f), LightKit.MoonColour, 2.8f, 80f);
            var lamp = new SceneObject("StreetLamp");
            lamp.Node.Position = new Vector3(4.2f, 0f, -6f);
            Draw("Post", new Vector3(4.2f, 0f, -6f), LampPostMesh(), Surfaces.Metal.Material);
            Draw("LampGlass", new Vector3(3.55f, 3.72f, -6f), MeshBuilder.Sphere(0.12f, 12, 8), Surfaces.BulbGlow.Material);
            PointLight("LampLight", lamp.Node, new Vector3(3.55f, 3.5f, -6f), LightKit.BulbColour, 2.4f, 11f);

            var car = new SceneObject("Car");
            car.Node.Position = new Vector3(0f, 0f, 4f);
            Draw("Body", new Vector3(0f, 0f, 4f), CarBody(), Surfaces.CarPaint.Material, car.Node);
            Draw("Windows", new Vector3(0f, 0f, 4f), CarWindows(), Surfaces.DarkGlass.Material, car.Node);
            Draw("Wheels", new Vector3(0f, 0f, 4f), CarWheels(), Surfaces.Rubber.Material, car.Node);
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                var beam = PointLight("Headlight", car.Node, new Vector3(x, 0.7f, 1.8f), new Color(1f, 0.95f, 0.8f), 2.5f, 14f).SceneObject;
                Box("Lamp", beam.Node.Position, new Vector3(0.25f, 0.12f, 0.05f), Surfaces.BulbGlow.Material, beam.Node);
            }
            foreach (var x in new[] { -0.7f, 0.7f }) Box("TailLight", new Vector3(x, 0.75f, 6.16f), new Vector3(0.25f, 0.1f, 0.03f), TailLight.Value, car.Node);
            // The tail lights' red glow on the boot and the gravel behind.
            PointLight("TailGlow", car.Node, new Vector3(0f, 0.7f, 6.5f), new Color(1f, 0.12f, 0.08f), 1.2f, 4f);
            var drive = new AnimationClip("DriveAway", WrapMode.ClampForever, DriveSeconds)
                .Position("", (0f, new Vector3(0f, 0f, 4f)), (1.2f, new Vector3(0f, 0f, 1.5f)), (DriveSeconds, new Vector3(0f, 0f, -60f)));
            var controller = new AnimatorController("Escape");
            controller.AddState("Drive", drive);
            car.AddComponent<Animator>().Controller = controller;

            var camera = new SceneObject("EscapeCamera") { Tag = Camera.MainCameraTag };
            // In the car gate's gap, behind the car: it pulls away down the road into the dark.
            camera.Node.Position = new Vector3(0.6f, 1.5f, 10.5f);
            camera.Node.LookAt(new Vector3(0f, 0.7f, -4f));
            var cam = camera.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            cam.FarClipPlane = 120f;
            camera.AddComponent<Engine.Audio.AudioListener>();

            var canvas = UiKit.Canvas("EscapeCanvas");
            var line = UiKit.Words("Line", canvas.Node, "escape.line", 46, new Color(0.8f, 0.77f, 0.7f));
            UiKit.Rect(line.SceneObject, new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0, 70), new(1600, 80));
            var next = new SceneObject("ToEnding").AddComponent<LoadSceneAfter>();
            next.seconds = DriveSeconds;
            next.sceneName = ComixEndScene.Name;
        }

        /// <summary>
        /// Made on first use and then shared by both lights and by later builds of the scene.
        /// </summary>
        private static readonly Lazy<Material> TailLight = new(() => new Material("TailLight") { BaseColor = new Color(0.9f, 0.08f, 0.05f), EmissionColor = new Color(0.8f, 0.05f, 0.03f), Unlit = true });

        // Upright boards with narrow gaps, pointed a little at the top, on two rails on the garden side; centred on x = 0.
        private static Mesh FenceMesh(float length)
        {
            var mb = new MeshBuilder();
            const float board = 0.15f, gap = 0.025f, height = 1.9f;
            int n = (int)(length / (board + gap));
            for (int i = 0; i < n; i++)
            {
                float x = -length * 0.5f + (i + 0.5f) * (board + gap);
                float h = height - 0.06f * ((i * 7) % 3);
                mb.AddBox(new Vector3(x, h * 0.5f, 0f), new Vector3(board, h, 0.025f), 1.2f);
            }
            mb.AddBox(new Vector3(0f, 0.35f, 0.03f), new Vector3(length, 0.09f, 0.035f), 1.2f);
            mb.AddBox(new Vector3(0f, 1.55f, 0.03f), new Vector3(length, 0.09f, 0.035f), 1.2f);
            for (float x = -length * 0.5f + 0.05f; x < length * 0.5f; x += 2.4f) mb.AddBox(new Vector3(x, 0.95f, 0.07f), new Vector3(0.09f, 1.9f, 0.09f), 1.2f);
            return mb.Build("fence");
        }

        private static Mesh LampPostMesh() => new MeshBuilder()
            .AddCylinder(new Vector3(0f, 1.9f, 0f), 0.06f, 3.8f, 10)
            .AddBox(new Vector3(-0.33f, 3.82f, 0f), new Vector3(0.7f, 0.05f, 0.05f))
            .AddFrustum(new Vector3(-0.65f, 3.8f, 0f), 0.2f, 0.05f, 0.14f, 12)
            .Build("lamp post");

        // The car in its own frame (the node at the middle of the rear axle's line, nose towards -Z): a long body with a
        // bonnet and boot lower than the cabin.
        private static Mesh CarBody() => new MeshBuilder()
            .AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.5f, 4.3f), 1.5f)
            .AddBox(new Vector3(0f, 0.88f, -1.25f), new Vector3(1.74f, 0.16f, 1.6f), 1.5f)
            .AddBox(new Vector3(0f, 0.88f, 1.55f), new Vector3(1.74f, 0.16f, 1.0f), 1.5f)
            .AddBox(new Vector3(0f, 1.42f, 0.2f), new Vector3(1.5f, 0.06f, 1.9f), 1.5f)
            .AddBox(new Vector3(0f, 0.3f, -2.16f), new Vector3(1.7f, 0.14f, 0.1f), 1.5f)
            .AddBox(new Vector3(0f, 0.3f, 2.16f), new Vector3(1.7f, 0.14f, 0.1f), 1.5f)
            .Build("car body");

        private static Mesh CarWindows()
        {
            var mb = new MeshBuilder();
            mb.AddBox(new Vector3(0f, 1.13f, 0.2f), new Vector3(1.56f, 0.52f, 1.86f), 1f);
            return mb.Build("car windows");
        }

        private static Mesh CarWheels()
        {
            var mb = new MeshBuilder();
            foreach (float z in new[] { -1.35f, 1.35f })
                foreach (float x in new[] { -0.82f, 0.82f })
                {
                    mb.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(x, 0.32f, z);
                    mb.AddCylinder(Vector3.Zero, 0.32f, 0.2f, 14);
                }
            return mb.Build("car wheels");
        }
    }
}
