/*
 * Build makes a small night set from plain boxes, animates one car node along the road and puts a
 * caption over it. The body, cabin and lights are children of that node, so the single DriveAway
 * clip moves them all. The camera stands still and watches the car leave. The animation and the
 * scene change do not signal each other; they agree only because both take their time from
 * DriveSeconds.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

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
            LightKit.Night(new Color(0.07f, 0.08f, 0.11f), new Color(0.04f, 0.05f, 0.07f), 0.04f);
            Box("Road", new Vector3(0f, -0.05f, -30f), new Vector3(6f, 0.1f, 90f), Surfaces.Gravel.Material);
            // The verge's top lies at -0.02 and the road's at 0, so the two surfaces do not
            // flicker where they overlap.
            Box("Verge", new Vector3(0f, -0.07f, -30f), new Vector3(80f, 0.1f, 90f), Surfaces.Grass.Material);
            Box("Fence", new Vector3(-9f, 0.95f, 6f), new Vector3(14f, 1.9f, 0.08f), Surfaces.RoughPlank.Material);
            // Each fence is 14 wide and centred 9 from the middle, which leaves a gap from x = -2
            // to 2 for a car 1.8 wide.
            Box("FenceE", new Vector3(9f, 0.95f, 6f), new Vector3(14f, 1.9f, 0.08f), Surfaces.RoughPlank.Material);

            var moon = new SceneObject("Moon");
            moon.Node.Position = new Vector3(-6f, 24f, -8f);
            var moonLight = moon.AddComponent<Light>();
            moonLight.Color = LightKit.MoonColour;
            moonLight.Intensity = 1.4f;
            moonLight.Range = 70f;
            var car = new SceneObject("Car");
            // Placed before its parts are added: Box takes world positions, so moving the car
            // afterwards would carry the parts away from them.
            car.Node.Position = new Vector3(0f, 0f, 4f);
            Box("Body", new Vector3(0f, 0.62f, 4f), new Vector3(1.8f, 0.7f, 4.3f), Surfaces.CarPaint.Material, car.Node);
            Box("Cabin", new Vector3(0f, 1.25f, 4.2f), new Vector3(1.6f, 0.58f, 2.2f), Surfaces.DarkGlass.Material, car.Node);
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                var beam = new SceneObject("Headlight", car.Node);
                beam.Node.Position = new Vector3(x, 0.7f, 1.8f);
                var light = beam.AddComponent<Light>();
                light.Color = new Color(1f, 0.95f, 0.8f);
                light.Intensity = 2.5f;
                light.Range = 14f;
                Box("Lamp", beam.Node.Position, new Vector3(0.25f, 0.12f, 0.05f), Surfaces.BulbGlow.Material, beam.Node);
            }
            // The body's rear face is at z = 6.15; centred at 6.16, the lights stick out just
            // enough to be seen.
            foreach (var x in new[] { -0.7f, 0.7f }) Box("TailLight", new Vector3(x, 0.75f, 6.16f), new Vector3(0.25f, 0.1f, 0.03f), TailLight.Value, car.Node);
            var drive = new AnimationClip("DriveAway", WrapMode.ClampForever, DriveSeconds)
                .Position("", (0f, new Vector3(0f, 0f, 4f)), (1.2f, new Vector3(0f, 0f, 1.5f)), (DriveSeconds, new Vector3(0f, 0f, -60f)));
            var controller = new AnimatorController("Escape");
            controller.AddState("Drive", drive);
            car.AddComponent<Animator>().Controller = controller;

            var camera = new SceneObject("EscapeCamera") { Tag = Camera.MainCameraTag };
            // In the car gate's gap, behind the car: it pulls away down the road into the dark.
            camera.Node.Position = new Vector3(0.6f, 1.5f, 10.5f);
            // The direction is worked out from where the camera stands, so the position must be
            // set first.
            camera.Node.LookAt(new Vector3(0f, 0.7f, -4f));
            var cam = camera.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            // The car ends about 70 m from the camera, well inside this distance.
            cam.FarClipPlane = 120f;
            camera.AddComponent<Engine.Audio.AudioListener>();

            var canvas = UiKit.Canvas("EscapeCanvas");
            var line = UiKit.Label("Line", canvas.Node, "Three bags in the boot, and the road out.", 46, new Color(0.8f, 0.77f, 0.7f));
            UiKit.Rect(line.SceneObject, new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0, 70), new(1600, 80));
            var next = new SceneObject("ToEnding").AddComponent<LoadSceneAfter>();
            next.seconds = DriveSeconds;
            next.sceneName = ComixEndScene.Name;
        }

        /// <summary>
        /// Made on first use and then shared by both lights and by later builds of the scene.
        /// </summary>
        private static readonly Lazy<Material> TailLight = new(() => new Material("TailLight") { BaseColor = new Color(0.9f, 0.08f, 0.05f), EmissionColor = new Color(0.8f, 0.05f, 0.03f), Unlit = true });

        /// <summary>
        /// Makes a box that is only drawn, with no collider. The size goes into the mesh and not
        /// the node's scale, so children hung under a part are not stretched; the position is in
        /// world space even when a parent is given.
        /// </summary>
        private static void Box(string name, Vector3 position, Vector3 size, Material material, Node? parent = null)
        {
            var obj = new SceneObject(name, parent);
            obj.Node.Position = position;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshBuilder.Box(size, 1f);
            renderer.SharedMaterial = material;
        }
    }
}
