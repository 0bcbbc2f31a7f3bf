using System.Numerics;
using Controllers;
using Engine;
using Engine.Rendering;
using Engine.UI;
using static Game.SceneryKit;

namespace Game
{
    /// <summary>
    /// The comics: a night stage in the game's own look (the house on its hill behind the garden fence, the gate, the
    /// trees, the moon in the fog; the boy; her), seen through one camera that each panel places, and a comic frame over
    /// it: black margins, a thin bone border, the caption box with the panel's text, and Skip.
    /// <code>
    ///  z = -18 ┌─────── house (lit window upstairs, front door) ───────┐
    ///          │                  path                                 │   trees either side
    ///  z = -6  ╞════ fence ═════[ gate ]═══════ fence ══════════════════╡
    ///  z =  0            the lane; the camera looks up the hill (-z)
    /// </code>
    /// </summary>
    public static class ComicKit
    {
        private static readonly Color Bone = new(0.86f, 0.8f, 0.68f);
        private static readonly Color Caption = new(0.03f, 0.025f, 0.03f, 0.88f);

        /// <summary>One panel of a comic: the actors it shows, the camera's drift, the caption's key and its time.</summary>
        public sealed record PanelSpec(string CaptionKey, Vector3 From, Vector3 To, Vector3 LookFrom, Vector3 LookTo, float Seconds, params string[] Actors);

        /// <summary>One actor of the stage: where it stands, which way it faces (yaw 0 faces the lane, 180 the house), what it is, and a boy's pose.</summary>
        public sealed record ActorSpec(Vector3 Position, float Yaw, string Kind, BoyFigure.Pose Pose = BoyFigure.Pose.Standing);

        /// <summary>Where the actors stand in the stage, by name; a panel shows those it names. "boy" tells the story, "friend" is Misha.</summary>
        public static readonly IReadOnlyDictionary<string, ActorSpec> Actors = new Dictionary<string, ActorSpec>
        {
            ["BoyAtGate"] = new(new Vector3(0.3f, 0f, -5.2f), 180f, "boy"),
            ["BoyOnPath"] = new(new Vector3(0.2f, 0f, -12.5f), 180f, "boy", BoyFigure.Pose.Walking),
            // On the porch, his back to us, his hand out to the door.
            ["FriendAtDoor"] = new(new Vector3(-0.15f, 0.6f, -16.95f), 180f, "friend", BoyFigure.Pose.Reaching),
            ["BoysLeaving"] = new(new Vector3(0.4f, 0f, -3.5f), 0f, "boy", BoyFigure.Pose.Walking),
            ["FriendLeaving"] = new(new Vector3(-0.6f, 0f, -3.9f), 10f, "friend", BoyFigure.Pose.Walking),
            ["HerInWindow"] = new(new Vector3(2.6f, 2.9f, -17.6f), 0f, "her"),
            ["HerOnLane"] = new(new Vector3(-6f, 0f, -1.8f), 90f, "her"),
            ["HerAtGate"] = new(new Vector3(0f, 0f, -6.6f), 0f, "her"),
            ["Car"] = new(new Vector3(3f, 0f, 0f), -90f, "car"),
        };

        /// <summary>Builds the stage, the frame and the player of <paramref name="panels"/>; the caller says what ends it.</summary>
        public static ComicsPlayer Build(string comicName, IReadOnlyList<PanelSpec> panels)
        {
            LightKit.Night(new Color(0.12f, 0.13f, 0.18f), new Color(0.045f, 0.05f, 0.075f), 0.03f);
            Stage();

            var camera = new SceneObject("ComicCamera") { Tag = Camera.MainCameraTag };
            var cam = camera.AddComponent<Camera>();
            cam.FieldOfView = 50f;
            cam.FarClipPlane = 120f;
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color(0.02f, 0.025f, 0.04f);
            camera.AddComponent<Engine.Audio.AudioListener>();

            var canvas = UiKit.Canvas(comicName + "Canvas");
            var blackout = UiKit.Panel("Blackout", canvas.Node, Color.Black);
            blackout.RaycastTarget = false;
            Frame(canvas.Node);

            var player = new SceneObject(comicName).AddComponent<ComicsPlayer>();
            player.blackout = blackout;
            // A click on the picture turns the page; the Skip button sits over it.
            var next = new SceneObject("NextPanel", canvas.Node) { Layer = Misc.GameLayers.UI };
            UiKit.Stretch(next);
            next.AddComponent<Image>().Color = Color.Clear;
            next.AddComponent<Button>().OnClick.Add(player.Next);

            for (int i = 0; i < panels.Count; i++)
            {
                var panel = panels[i];
                var stage = new SceneObject("Panel" + (i + 1));
                foreach (var actor in panel.Actors) Actor(stage.Node, actor);
                var caption = CaptionBox(canvas.Node, "Caption" + (i + 1), panel.CaptionKey);
                player.panels.Add(new ComicsPlayer.Panel
                {
                    stage = stage, caption = caption, camera = camera.Node, seconds = panel.Seconds,
                    fromPosition = panel.From, toPosition = panel.To,
                    fromRotation = LookRotation(panel.From, panel.LookFrom), toRotation = LookRotation(panel.To, panel.LookTo),
                });
            }

            var skip = DemoWidgets.Button("Skip", canvas.Node, "", new Vector2(-100, -100), new Vector2(240, 64), player.Skip, 30, new Vector2(1f, 1f));
            RectTransform.Of(skip.SceneObject).Pivot = new Vector2(1f, 1f);
            LocalizedText.BindCaption(skip, "comic.skip");
            var help = LocalizedText.Bind(UiKit.Label("Help", canvas.Node, "", 24, Bone.WithAlpha(0.6f), TextAnchor.MiddleRight), "comic.help");
            UiKit.Rect(help.SceneObject, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(-74, 35), new Vector2(1200, 36));
            return player;
        }

        private static Quaternion LookRotation(Vector3 from, Vector3 at)
        {
            var probe = SceneObject.CreateTemplate("Probe");
            probe.Node.Position = from;
            probe.Node.LookAt(at);
            return probe.Node.Rotation;
        }

        // The black margins and the bone border of the comic's frame, and the caption box under each panel's picture.
        private static void Frame(Node canvas)
        {
            foreach (var (name, min, max, size) in new (string, Vector2, Vector2, Vector2)[]
            {
                ("MarginTop", new(0f, 1f), new(1f, 1f), new(0, 70)), ("MarginBottom", new(0f, 0f), new(1f, 0f), new(0, 70)),
                ("MarginLeft", new(0f, 0f), new(0f, 1f), new(70, 0)), ("MarginRight", new(1f, 0f), new(1f, 1f), new(70, 0)),
            })
            {
                var margin = new SceneObject(name, canvas) { Layer = Misc.GameLayers.UI };
                UiKit.Rect(margin, min, max, new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f), Vector2.Zero, size);
                var image = margin.AddComponent<Image>();
                image.Color = new Color(0.01f, 0.01f, 0.012f);
                image.RaycastTarget = false;
            }
            foreach (var (name, min, max, size, at) in new (string, Vector2, Vector2, Vector2, Vector2)[]
            {
                ("BorderTop", new(0f, 1f), new(1f, 1f), new(-140, 4), new(0, -70)), ("BorderBottom", new(0f, 0f), new(1f, 0f), new(-140, 4), new(0, 70)),
                ("BorderLeft", new(0f, 0f), new(0f, 1f), new(4, -140), new(70, 0)), ("BorderRight", new(1f, 0f), new(1f, 1f), new(4, -140), new(-70, 0)),
            })
            {
                var border = new SceneObject(name, canvas) { Layer = Misc.GameLayers.UI };
                UiKit.Rect(border, min, max, new Vector2(0.5f, 0.5f), at, size);
                var image = border.AddComponent<Image>();
                image.Color = Bone;
                image.RaycastTarget = false;
            }
        }

        private static SceneObject CaptionBox(Node canvas, string name, string key)
        {
            var box = new SceneObject(name, canvas) { Layer = Misc.GameLayers.UI };
            UiKit.Rect(box, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(1500, 170));
            var face = box.AddComponent<Image>();
            face.Color = Caption;
            face.RaycastTarget = false;
            var label = UiKit.Label("Text", box.Node, "", 40, Bone);
            UiKit.Stretch(label.SceneObject, 24f);
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = 26;
            label.ResizeTextMaxSize = 40;
            label.LineSpacing = 1.1f;
            label.SceneObject.AddComponent<ComicsSubtitlesController>()._comicsKey = key;
            // Shown by the comic's player, panel by panel.
            box.SetActive(false);
            return box;
        }

        // ---- The stage ---------------------------------------------------------------------------------------------

        private static void Stage()
        {
            Box("Hill", new Vector3(0f, -0.1f, -30f), new Vector3(90f, 0.2f, 70f), Surfaces.Grass.Material);
            Box("Lane", new Vector3(0f, -0.05f, -1.5f), new Vector3(90f, 0.12f, 4f), Surfaces.Gravel.Material);
            Box("Path", new Vector3(0f, -0.04f, -12f), new Vector3(1.6f, 0.1f, 11f), Surfaces.Gravel.Material);

            // The house: two storeys, a gable roof, the porch and its door; upstairs the one lit window.
            var house = new SceneObject("House");
            Box("Walls", new Vector3(0f, 3f, -21f), new Vector3(11f, 6f, 7f), Surfaces.RoughPlank.Material, house.Node);
            foreach (var side in new[] { -1f, 1f })
            {
                var slab = Box("Roof", new Vector3(side * 2.9f, 7.5f, -21f), new Vector3(6.6f, 0.25f, 7.8f), Surfaces.Roof.Material, house.Node);
                slab.Node.Rotation = Rotation.Euler(0f, 0f, -side * 33f);
            }
            Box("Chimney", new Vector3(3.4f, 8.6f, -22f), new Vector3(0.8f, 2.2f, 0.8f), Surfaces.Brick.Material, house.Node);
            Box("Porch", new Vector3(0f, 0.3f, -17f), new Vector3(3.6f, 0.6f, 1.6f), Surfaces.Porch.Material, house.Node);
            Box("Door", new Vector3(0f, 1.7f, -17.48f), new Vector3(1.1f, 2.2f, 0.08f), Surfaces.DarkWood.Material, house.Node);
            foreach (var (x, y, lit) in new[] { (-3.4f, 1.8f, false), (3.4f, 1.8f, false), (-3.4f, 4.4f, false), (2.6f, 4.4f, true) })
                Box(lit ? "LitWindow" : "Window", new Vector3(x, y, -17.46f), new Vector3(1.3f, 1.5f, 0.06f), (lit ? Surfaces.WarmGlass : Surfaces.DarkGlass).Material, house.Node);
            PointLight("WindowLight", house.Node, new Vector3(2.6f, 4.4f, -16.6f), LightKit.BulbColour, 1.6f, 7f);
            PointLight("PorchLamp", house.Node, new Vector3(0.9f, 2.9f, -16.7f), LightKit.BulbColour, 1.1f, 5f);

            // The fence with its gate, and the trees along it.
            for (float x = -20f; x <= 20f; x += 0.45f)
            {
                if (MathF.Abs(x) < 1.1f) continue;
                Box("Board", new Vector3(x, 0.75f, -6f), new Vector3(0.3f, 1.5f + 0.15f * MathF.Sin(x * 3.1f), 0.05f), Surfaces.RoughPlank.Material);
            }
            Box("Rail", new Vector3(0f, 1.1f, -6.05f), new Vector3(40f, 0.08f, 0.05f), Surfaces.RoughPlank.Material);
            var gate = Box("Gate", new Vector3(-0.95f, 0.8f, -6.3f), new Vector3(1f, 1.5f, 0.05f), Surfaces.DarkWood.Material);
            gate.Node.Rotation = Rotation.Euler(0f, 35f, 0f);
            foreach (var (x, z, h) in new[] { (-7f, -9f, 6.5f), (-11f, -14f, 8f), (7.5f, -10f, 7f), (12f, -16f, 9f), (-15f, -24f, 9.5f), (14f, -26f, 8.5f) })
            {
                Box("Trunk", new Vector3(x, h * 0.35f, z), new Vector3(0.4f, h * 0.7f, 0.4f), Surfaces.Bark.Material);
                Draw("Crown", new Vector3(x, h * 0.8f, z), MeshBuilder.Sphere(h * 0.28f, 12, 8), Surfaces.Leaves.Material);
            }

            var moon = new SceneObject("Moon");
            moon.Node.Position = new Vector3(-16f, 26f, -50f);
            Draw("MoonDisc", moon.Node.Position, MeshBuilder.Sphere(2.2f, 20, 14), Surfaces.BulbGlow.Material).GetComponent<MeshRenderer>()!.SharedMaterial = MoonMaterial.Value;
            PointLight("Moonlight", null, new Vector3(-12f, 20f, 6f), LightKit.MoonColour, 3f, 70f);
        }

        private static readonly Lazy<Material> MoonMaterial = new(() => new Material("Moon") { BaseColor = new Color(0.85f, 0.88f, 0.95f), EmissionColor = new Color(0.75f, 0.8f, 0.9f), Unlit = true });
        private static void Actor(Node panel, string name)
        {
            var (position, yaw, kind, pose) = Actors[name];
            switch (kind)
            {
                case "boy":
                    BoyFigure.Build(panel, name, position, yaw, BoyFigure.Hero, pose);
                    break;
                case "friend":
                    BoyFigure.Build(panel, name, position, yaw, BoyFigure.Friend, pose);
                    break;
                case "her":
                {
                    var her = RezedizoruRig.Instantiate(position, Rotation.Euler(0f, yaw, 0f));
                    her.Node.SetParent(panel, worldPositionStays: true);
                    // On the stage she only stands: no walker, no level under her.
                    var agent = her.GetComponent<Engine.Navigation.NavMeshAgent>();
                    if (agent != null) agent.Enabled = false;
                    break;
                }
                case "car":
                {
                    var car = new SceneObject(name, panel);
                    car.Node.Position = position;
                    car.Node.Rotation = Rotation.Euler(0f, yaw, 0f);
                    Box("Body", position + new Vector3(0f, 0.65f, 0f), new Vector3(1.8f, 0.7f, 4.2f), Surfaces.CarPaint.Material, car.Node).Node.Rotation = car.Node.Rotation;
                    Box("Cabin", position + new Vector3(0f, 1.25f, 0f), new Vector3(1.6f, 0.6f, 2.2f), Surfaces.DarkGlass.Material, car.Node).Node.Rotation = car.Node.Rotation;
                    PointLight("Headlights", car.Node, position + Vector3.Transform(new Vector3(0f, 0.8f, 2.6f), car.Node.Rotation), new Color(1f, 0.95f, 0.8f), 2.6f, 14f);
                    break;
                }
            }
        }
    }
}
