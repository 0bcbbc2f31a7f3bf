using System.Numerics;
using Config;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Misc;

namespace Game
{
    /// <summary>
    /// Puts the hints on the level's hint areas ("Hint_*", with their "HintCamera" posed by the scene file) and hands each to
    /// what solves it: a plain hint flies its camera to its pose and shows its installation, ghosts of the items where they
    /// must go (pale, glowing, see-through), and its marks, gold arrows and rings that pulse on what matters. The vice's
    /// three steps are hints for an item's place: they show where the handle, the sphere or the hammer lies now, through the
    /// nearest of the House's place cameras (one close on each spot where a thing of the chain starts, one in every room and
    /// corridor for wherever the boy left it). The same cameras show where a key lies (the key icon). Runs after the puzzles
    /// are set up.
    /// </summary>
    public static class HintKit
    {
        private const float Y1 = LevelScale.StoreyHeight;

        private static readonly Lazy<Material> GhostMaterial = new(() => new Material("HintGhost")
        {
            BaseColor = new Color(0.6f, 0.85f, 1f, 0.38f),
            EmissionColor = new Color(0.35f, 0.6f, 0.85f),
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
        });

        private static readonly Lazy<Material> MarkMaterial = new(() => new Material("HintMark")
        {
            BaseColor = new Color(1f, 0.82f, 0.38f, 0.92f),
            EmissionColor = new Color(1f, 0.75f, 0.3f),
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
        });

        private static readonly Lazy<Mesh> Arrow = new(() => new MeshBuilder()
            .AddFrustum(new Vector3(0f, 0.07f, 0f), 0f, 0.075f, 0.14f, 14)
            .AddCylinder(new Vector3(0f, 0.22f, 0f), 0.028f, 0.17f, 10).Build("hint arrow"));

        private static readonly Dictionary<float, Mesh> Rings = new();

        // Garden ----------------------------------------------------------------------------------------------------------

        public static void Garden(LevelBuilder b)
        {
            var root = b.Root;
            HintScreens.AddTo(HudCanvas(b));

            var car = Plain(root, "Hint_Car", HintTexts.Car);
            var boot = Find(root, "CarBaggage");
            var bag = Find(root, "coinbag1");
            for (int i = 0; i < CarBaggage.bagsCount; i++)
            {
                var place = Find(boot, "BootBag" + i).Node.Position;
                Ghost(car, "GhostBag" + i, bag, place + new Vector3(0f, 0.17f, 0f), Quaternion.Identity);
            }
            var door = Find(root, "CarDoor");
            Ghost(car, "GhostCarKey", Find(root, "CarKey"), door.Node.Position + new Vector3(0.12f, 0.05f, 0.3f), Rotation.Euler(0f, 90f, 0f), 2f);
            ArrowMark(car, "MarkBoot", boot.Node.Position + new Vector3(0f, 0.75f, 0f), Hint.ProjAnimStart.AtProjectionShow);
            ArrowMark(car, "MarkCarDoor", door.Node.Position + new Vector3(0.35f, 0.8f, 0f), Hint.ProjAnimStart.AtCamReady);
            door.GetComponent<CarDoor>()!.disableHint = car;

            var locker = Plain(root, "Hint_ToolLocker", HintTexts.ToolLocker);
            var codeLock = Find(root, "CodeLock");
            var lockerBox = Find(root, "ToolLocker");
            var cutters = Find(root, "WireCutters");
            Ghost(locker, "GhostCutters", cutters, lockerBox.Node.Position + new Vector3(0.55f, 0.25f, 0.05f), Rotation.Euler(0f, 60f, 0f), 2.2f);
            RingMark(locker, "MarkKeypad", codeLock.Node.Position + new Vector3(0.06f, 0f, 0f), 0.2f, Rotation.Euler(0f, 90f, 0f), Hint.ProjAnimStart.AtCamReady);
            cutters.GetComponent<ItemController>()!.disableHint = locker;
            // On the easy level the locker stands open and the cutters lie on the bench: nothing to explain.
            locker.SceneObject.AddComponent<EnableForDifficulty>().showForEasy = false;

            var gate = Plain(root, "Hint_Gate", HintTexts.Gate);
            var passage = Find(root, "EndGamePassage").Node.Position;
            var figure = BoyFigure();
            GhostMesh(gate, "GhostBoy", figure, new Vector3(passage.X - 0.35f, 0f, passage.Z + 0.7f), Rotation.Euler(0f, 180f, 0f));
            GhostMesh(gate, "GhostFreedBoy", figure, new Vector3(passage.X + 0.4f, 0f, passage.Z + 1.0f), Rotation.Euler(0f, 170f, 0f), 0.85f);
            ArrowMark(gate, "MarkGate", passage + new Vector3(0f, 1.4f, 0f), Hint.ProjAnimStart.AtCamReady);
        }

        // House -----------------------------------------------------------------------------------------------------------

        public static void House(LevelBuilder b)
        {
            var root = b.Root;
            HintScreens.AddTo(HudCanvas(b));
            var places = PlaceCameras(b, HousePlaces(root));

            // The cage: a ring and the ghost of what opens it on every lock; each lock hides its own when it opens.
            var cage = Plain(root, "Hint_Cage", Difficulty.Is<Difficulty.Easy>() ? HintTexts.CageEasy : HintTexts.Cage);
            // The padlocks' keys come from the left, the cutters from the right, so the ghosts keep clear of each other.
            foreach (var (lockName, opener, radius, side) in new[] { ("Padlock1", "PadlockKey1", 0.09f, -1f), ("Padlock2", "PadlockKey2", 0.09f, -1f), ("Wires", "WireCutters", 0.2f, 1f) })
            {
                var lockObj = Find(root, lockName);
                var group = new SceneObject("Mark_" + lockName, cage.hintInstalation!.Node);
                var at = lockObj.Node.Position;
                RingMark(cage, group.Node, "Ring", at + new Vector3(0f, 0f, -0.05f), radius, Quaternion.Identity, Hint.ProjAnimStart.AtCamReady);
                Ghost(group.Node, "Ghost" + opener, Find(root, opener), at + new Vector3(side * (radius + 0.14f), 0f, -0.1f), Rotation.Euler(0f, side * -70f, 0f), opener == "WireCutters" ? 1.6f : 2.6f);
                lockObj.GetComponent<LockController>()!.disableHintProj = group;
            }
            if (!Difficulty.Is<Difficulty.Easy>())
                RingMark(cage, "MarkKeypad", Find(root, "CodeLock").Node.Position + new Vector3(0f, 0f, -0.06f), 0.2f, Quaternion.Identity, Hint.ProjAnimStart.AtProjectionShow);
            Find(root, "TakeOutBoyArea").GetComponent<TriggerEnterExit>()!.onEnter.Add(() => cage.Set_IsNeedToShow(false));

            // The vice: where the handle, then the sphere, then the hammer lies now.
            var viceArea = Find(root, "Hint_Vice");
            var vice = Find(root, "Vice").GetComponent<PuzzleVice>()!;
            vice.hintNeedPart = ForItem(viceArea, viceArea, Find(root, "VicePart"), HintTexts.VicePart, places, true);
            vice.hintNeedSphere = ForItem(viceArea, new SceneObject("Hint_ViceSphere", viceArea.Node), Find(root, "GlassSphere"), HintTexts.ViceSphere, places, false);
            vice.hintNeedHammer = ForItem(viceArea, new SceneObject("Hint_ViceHammer", viceArea.Node), Find(root, "Hammer"), HintTexts.ViceHammer, places, false);

            var pot = Plain(root, "Hint_Pot", HintTexts.Pot);
            var potObj = Find(root, "FlowerPot");
            var potAt = potObj.Node.Position;
            // Where it lands, between the table and the boy: the broken pot and the key.
            var floorSpot = new Vector3(potAt.X - 0.45f, 0f, potAt.Z - 0.65f);
            Ghost(pot, "GhostPot", potObj, floorSpot + new Vector3(0f, 0.1f, 0f), Rotation.Euler(0f, 20f, 80f));
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5f;
                GhostMesh(pot, "GhostShard" + i, MeshBuilder.Box(new Vector3(0.08f, 0.02f, 0.06f)), floorSpot + new Vector3(MathF.Cos(a) * 0.25f, 0.01f, MathF.Sin(a) * 0.25f),
                    Rotation.Euler(0f, i * 61f, 0f));
            }
            Ghost(pot, "GhostKey", Find(root, "PadlockKey2"), floorSpot + new Vector3(0.05f, 0.02f, 0f), Quaternion.Identity, 2f);
            ArrowMark(pot, "MarkPot", potAt + new Vector3(0f, 0.3f, 0f), Hint.ProjAnimStart.AtCamReady);
            potObj.GetComponent<PotController>()!.disableHint = pot;

            var shelf = Plain(root, "Hint_PantryShelf", HintTexts.PantryShelf);
            var shelfAt = Find(root, "PantryShelf").Node.Position;
            Ghost(shelf, "GhostBroom", Find(root, "Broom"), new Vector3(shelfAt.X - 0.4f, 1.35f, shelfAt.Z - 0.15f), Rotation.Euler(0f, 0f, -28f));
            ArrowMark(shelf, "MarkCarKey", Find(root, "CarKey").Node.Position + new Vector3(0f, 0.2f, 0f), Hint.ProjAnimStart.AtCamReady);
            Find(root, "PantryShelf").GetComponent<AnimFallObject>()!.disableHint = shelf;

            var bath = Plain(root, "Hint_BathPanel", HintTexts.BathPanel);
            var panel = Find(root, "BathPanel");
            var panelAt = panel.Node.Position;
            Ghost(bath, "GhostScrewdriver", Find(root, "Screwdriver"), panelAt + new Vector3(0.35f, 0.08f, -0.22f), Rotation.Euler(0f, 90f, 0f), 2.4f);
            GhostMesh(bath, "GhostFallenPanel", MeshBuilder.Box(new Vector3(1.7f, 0.04f, 0.6f)), new Vector3(panelAt.X, 0.03f, panelAt.Z - 0.45f), Quaternion.Identity);
            ArrowMark(bath, "MarkPanel", panelAt + new Vector3(0f, 0.55f, -0.05f), Hint.ProjAnimStart.AtCamReady);
            panel.GetComponent<FallingItemController>()!.disableHint = bath;

            var stand = Plain(root, "Hint_Nightstand", HintTexts.Nightstand);
            var part = Find(root, "VicePart");
            Ghost(stand, "GhostHandle", part, part.Node.Position, part.Node.Rotation, 1.3f);
            ArrowMark(stand, "MarkHandle", part.Node.Position + new Vector3(0f, 0.12f, 0f), Hint.ProjAnimStart.AtCamReady);
            part.GetComponent<ItemController>()!.disableHint = stand;

            // Where a key lies: the key icon, for as long as a key is still to be found.
            var keysObj = new SceneObject("Hint_Keys", b.Group("Hints").Node);
            var keys = keysObj.AddComponent<HintForRandom>();
            keys.caption = HintTexts.Keys;
            foreach (var name in new[] { "PadlockKey2", "PadlockKey1", "CarKey" })
            {
                var key = Find(root, name);
                keys.itemInfos.Add(new HintForRandom.ItemInfo { trItem = key.Node, camList = places });
                key.GetComponent<ItemController>()!.disableHintFR = keys;
            }
        }

        // Pieces ------------------------------------------------------------------------------------------------------------

        /// <summary>A plain hint on a hint area: its box, its camera (posed by the scene), its caption and an empty installation.</summary>
        private static Hint Plain(SceneObject root, string areaName, string caption)
        {
            var area = Find(root, areaName);
            var hint = area.AddComponent<Hint>();
            hint.boxArea = BoxVolume.Of(area.GetComponent<BoxCollider>()!);
            hint.cam = Find(area, "HintCamera").GetComponent<Camera>();
            hint.caption = caption;
            hint.hintInstalation = new SceneObject("Installation", area.Node);
            return hint;
        }

        /// <summary>A hint for an item's place, offered in the area's box: it shows the place camera nearest the item.</summary>
        private static HintFR ForItem(SceneObject area, SceneObject holder, SceneObject item, string caption, List<Node> places, bool offered)
        {
            var hint = holder.AddComponent<HintFR>();
            hint.boxAreas.Add(BoxVolume.Of(area.GetComponent<BoxCollider>()!));
            hint.trItem = item.Node;
            hint.cams = places;
            hint.caption = caption;
            hint.isNeedToShow = offered;
            return hint;
        }

        private static void ArrowMark(Hint hint, string name, Vector3 at, Hint.ProjAnimStart start) =>
            AddMark(hint, hint.hintInstalation!.Node, name, at, Quaternion.Identity, Arrow.Value, start);

        private static void RingMark(Hint hint, string name, Vector3 at, float radius, Quaternion facing, Hint.ProjAnimStart start) =>
            RingMark(hint, hint.hintInstalation!.Node, name, at, radius, facing, start);

        /// <summary>A ring standing upright round a thing (facing −Z unless turned).</summary>
        private static void RingMark(Hint hint, Node parent, string name, Vector3 at, float radius, Quaternion facing, Hint.ProjAnimStart start) =>
            AddMark(hint, parent, name, at, facing, Ring(radius), start);

        private static void AddMark(Hint hint, Node parent, string name, Vector3 at, Quaternion rotation, Mesh mesh, Hint.ProjAnimStart start)
        {
            var obj = new SceneObject(name, parent);
            obj.Node.SetPositionAndRotation(at, rotation);
            var look = obj.AddComponent<MeshRenderer>();
            look.Mesh = mesh;
            look.SharedMaterial = MarkMaterial.Value;
            var anim = obj.AddComponent<Animator>();
            anim.Controller = HintAnimations.Mark(obj.Node.LocalPosition);
            anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            hint.projections.Add(new Hint.Projection { anim = anim, animStart = start });
        }

        private static Mesh Ring(float radius)
        {
            lock (Rings)
            {
                if (Rings.TryGetValue(radius, out var mesh)) return mesh;
                const int Segments = 24;
                var builder = new MeshBuilder();
                float length = MathF.Tau * radius / Segments * 1.15f;
                var segment = MeshBuilder.Box(new Vector3(length, 0.016f, 0.016f));
                for (int i = 0; i < Segments; i++)
                {
                    float a = MathF.Tau * i / Segments;
                    builder.AddMesh(segment, Matrix4x4.CreateRotationZ(a + MathF.PI / 2f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f));
                }
                return Rings[radius] = builder.Build("hint ring");
            }
        }

        private static SceneObject Ghost(Hint hint, string name, SceneObject of, Vector3 at, Quaternion rotation, float scale = 1f) =>
            Ghost(hint.hintInstalation!.Node, name, of, at, rotation, scale);

        /// <summary>A see-through copy of what a thing looks like (every mesh under it), standing at a pose of its own.</summary>
        private static SceneObject Ghost(Node parent, string name, SceneObject of, Vector3 at, Quaternion rotation, float scale = 1f)
        {
            var builder = new MeshBuilder();
            var toThing = of.Node.WorldToLocal;
            foreach (var renderer in of.GetComponentsInChildren<MeshRenderer>(true))
                if (renderer.Mesh != null) builder.AddMesh(renderer.Mesh, renderer.Node.LocalToWorld * toThing);
            return GhostMesh(parent, name, builder.Build("ghost of " + of.Name), at, rotation, scale);
        }

        private static SceneObject GhostMesh(Hint hint, string name, Mesh mesh, Vector3 at, Quaternion rotation, float scale = 1f) =>
            GhostMesh(hint.hintInstalation!.Node, name, mesh, at, rotation, scale);

        private static SceneObject GhostMesh(Node parent, string name, Mesh mesh, Vector3 at, Quaternion rotation, float scale = 1f)
        {
            var obj = new SceneObject(name, parent);
            obj.Node.SetPositionAndRotation(at, rotation);
            obj.Node.LocalScale = new Vector3(scale);
            var look = obj.AddComponent<MeshRenderer>();
            look.Mesh = mesh;
            look.SharedMaterial = GhostMaterial.Value;
            return obj;
        }

        /// <summary>A boy's figure standing on the ground, as the freed boy is drawn.</summary>
        private static Mesh BoyFigure() => new MeshBuilder()
            .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.34f, 0.5f, 0.2f))
            .AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.28f, 0.24f, 0.16f))
            .AddSphere(new Vector3(0f, 0.86f, 0f), 0.13f, 10, 8, 0.5f).Build("hint boy");

        // Place cameras ----------------------------------------------------------------------------------------------------

        /// <summary>A place a thing may lie in: the point looked at (the camera's marker) and where the camera stands.</summary>
        private readonly record struct Place(string Name, Vector3 Marker, Vector3 Camera);

        /// <summary>
        /// Close views of the spots where the things of the chain start (read from the scene: they differ by level), then one
        /// view per room and corridor of each storey, from a corner high up, for wherever the boy left something.
        /// </summary>
        private static IEnumerable<Place> HousePlaces(SceneObject root)
        {
            Vector3 At(string name) => Find(root, name).Node.Position;
            var part = At("VicePart");
            yield return new Place("Place_Nightstand", part, part + new Vector3(0.9f, 0.65f, 1.3f));
            var sphere = At("GlassSphere");
            yield return new Place("Place_Bathtub", sphere, new Vector3(sphere.X + 0.5f, 1.15f, sphere.Z - 1.6f));
            var hammer = At("Hammer");
            yield return new Place("Place_Hammer", hammer, hammer + new Vector3(-1.1f, 0.75f, -1.4f));
            var vice = At("Vice");
            yield return new Place("Place_Workbench", vice, vice + new Vector3(-1.0f, 0.8f, -1.5f));
            var pot = At("FlowerPot");
            yield return new Place("Place_SideTable", pot, pot + new Vector3(-1.4f, 0.7f, -1.0f));
            var shelf = At("CarKey");
            yield return new Place("Place_PantryShelf", shelf, new Vector3(shelf.X - 2.3f, 1.6f, shelf.Z - 0.4f));

            // Rooms and corridors: (name, the floor's middle, the camera's corner), ground floor then upper floor.
            foreach (var (name, x, z, cx, cz, up) in new (string, float, float, float, float, bool)[]
            {
                ("Hall", 9f, 1.4f, 11.9f, 3.5f, false), ("RingWest", 6.3f, 7.7f, 6.3f, 4.3f, false), ("RingEast", 11.7f, 7.7f, 11.7f, 4.3f, false),
                ("RingNorth", 9f, 10.7f, 6.3f, 10.9f, false), ("Bathroom", 9.75f, 7f, 10.7f, 4.4f, false), ("Stairwell", 7.75f, 6.4f, 7.75f, 3.9f, false),
                ("Living", 2.8f, 3.5f, 5.2f, 0.4f, false), ("Dining", 2.8f, 10.5f, 5.2f, 7.4f, false), ("Pantry", 9f, 12.7f, 6f, 11.8f, false),
                ("Kitchen", 15.2f, 3.5f, 12.8f, 6.6f, false), ("Workshop", 15.2f, 10.5f, 12.8f, 7.4f, false),
                ("Bedroom", 2.8f, 3.5f, 5.2f, 6.6f, true), ("Attic", 2.8f, 10.5f, 5.2f, 7.4f, true), ("Study", 9f, 1.3f, 5.9f, 2.3f, true),
                ("LandingSouth", 9f, 3.3f, 5.9f, 3.3f, true), ("LandingWest", 6.3f, 7.7f, 6.3f, 4.3f, true), ("LandingEast", 11.7f, 7.7f, 11.7f, 4.3f, true),
                ("LandingNorth", 9f, 10.7f, 6.3f, 10.9f, true), ("Linen", 9.75f, 7f, 10.7f, 4.4f, true), ("BoxRoom", 9f, 12.7f, 6f, 11.8f, true),
                ("Nursery", 15.2f, 3.5f, 12.8f, 0.4f, true), ("Guest", 15.2f, 10.5f, 12.8f, 7.4f, true),
            })
            {
                float floor = up ? Y1 : 0f;
                yield return new Place("Place_" + name, new Vector3(x, floor + 0.4f, z), new Vector3(cx, floor + 2.15f, cz));
            }
        }

        /// <summary>The place cameras (off until a hint takes the view), each with its marker as first child.</summary>
        private static List<Node> PlaceCameras(LevelBuilder b, IEnumerable<Place> places)
        {
            var group = b.Group("HintPlaces").Node;
            var nodes = new List<Node>();
            foreach (var place in places)
            {
                var obj = new SceneObject(place.Name, group);
                obj.Node.SetPositionAndRotation(place.Camera, Rotation.LookRotation(place.Marker - place.Camera));
                var marker = new SceneObject("Marker", obj.Node);
                marker.Node.Position = place.Marker;
                var cam = obj.AddComponent<Camera>();
                cam.Enabled = false;
                cam.Depth = 5f;
                cam.FieldOfView = 62f;
                cam.NearClipPlane = 0.05f;
                nodes.Add(obj.Node);
            }
            return nodes;
        }

        private static SceneObject HudCanvas(LevelBuilder b) =>
            (b.Root.Scene?.RootObjects ?? Engine.Scenes.SceneManager.ActiveScene?.RootObjects ?? Array.Empty<SceneObject>()).First(o => o.Name == "InGameHud");

        private static SceneObject Find(SceneObject under, string name) => PuzzleKit.Find(under, name);
    }
}
