using System.Numerics;
using Controllers;
using Engine;
using Engine.Scenes;
using Misc;

namespace Game
{
    /// <summary>
    /// The Garden, where a new game and a restart begin: a fenced plot of 42 × 46 m at night around the house (whose front
    /// door leads into the House), with a gravel path from the porch to the garden gate, the car on the drive by the car
    /// gate, the shed in the back, trees, and a way round the house on all sides (the loop the boy runs round her here).
    /// <para>Plan (metres, +X east, +Z north):</para>
    /// <code>
    ///  z=18 +----------------------- fence ------------------------+
    ///       |  shed       back yard                                 |
    ///  z=14 | [Shed]   +---------------- house ---------------+     |
    ///       |          |                                      |     |
    ///  z=0  |          +--------------[D] porch --------------+     |
    ///       |   trees          |  path                 [car] drive  |
    ///  z=-28+-- fence ------ [gate] ------------------ [car gate] --+
    ///      x=-12       x=0     x=9                   x=18   x=19    x=30
    /// </code>
    /// </summary>
    public static class GardenScene
    {
        public const string Name = "Garden";

        /// <summary>The scene behind the house's front door.</summary>
        public const string SceneBehindFrontDoor = HouseScene.Name;

        /// <summary>The scene the car and the garden gate end the game with.</summary>
        public const string EndingScene = PuzzleKit.EndingOnFootScene;

        private const float FenceHeight = 1.9f;
        private const float X0 = -12f, X1 = 30f, Z0 = -28f, Z1 = 18f;
        private const float PorchTop = 0.18f;

        public const string Lawn = "Lawn", House = "HouseOutside", Shed = "Shed", Drive = "Drive", Fence = "Fence", Trees = "Trees", Car = "Car";

        private static LevelGeometry? _geometry;

        private static SceneDefinition? _definition;

        /// <summary>The scene (made on first use, after the static data it reads).</summary>
        public static SceneDefinition Definition => _definition ??= new(Name, Build, preloadSteps: LevelNavigation.LoadingSteps(() => Geometry));

        public static LevelGeometry Geometry => LazyInitializer.EnsureInitialized(ref _geometry, Describe);

        private static Vector3 V(float x, float y, float z) => new(x, y, z);

        /// <summary>Where the trees stand (trunk foot); none closer than 3 m to a path, the house or the fence.</summary>
        private static readonly Vector3[] TreeSpots =
        {
            V(-6f, 0f, -20f), V(-2.5f, 0f, -9f), V(3.5f, 0f, -17f), V(25f, 0f, -6f), V(26f, 0f, 9f), V(-8f, 0f, 2f), V(13.5f, 0f, 16.3f),
        };

        private static LevelGeometry Describe()
        {
            // Open ground: 0.15 m cells keep the 0.3 m margin (two cells) and build in half the time.
            var g = new LevelGeometry(Name) { NavCellSize = 0.15f };
            // The lawn inside the fence, round the house (nothing walkable under it), with gravel laid on it; beyond the fence
            // the ground goes on, only to be seen.
            g.AddBetween(Lawn, "GroundS", V(X0, -0.3f, Z0), V(X1, 0f, 0f), Surfaces.Grass);
            g.AddBetween(Lawn, "GroundN", V(X0, -0.3f, 14f), V(X1, 0f, Z1), Surfaces.Grass);
            g.AddBetween(Lawn, "GroundW", V(X0, -0.3f, 0f), V(0f, 0f, 14f), Surfaces.Grass);
            g.AddBetween(Lawn, "GroundE", V(18f, -0.3f, 0f), V(X1, 0f, 14f), Surfaces.Grass);
            g.AddBetween(Lawn, "Beyond", V(X0 - 30f, -0.32f, Z0 - 30f), V(X1 + 30f, -0.02f, Z1 + 30f), Surfaces.Grass, collider: false);
            g.AddBetween(Lawn, "Path", V(8.2f, -0.02f, Z0), V(9.8f, GravelTop, -2.2f), Surfaces.Gravel);
            g.AddBetween(Drive, "Driveway", V(16.5f, -0.02f, Z0), V(21.5f, GravelTop, -11f), Surfaces.Gravel);
            g.AddBetween(Lawn, "SidePath", V(-3.2f, -0.02f, -1f), V(-1.8f, GravelTop, 15.5f), Surfaces.Gravel);
            g.AddBetween(Lawn, "ShedPath", V(-4.5f, -0.02f, 9.8f), V(-1.8f, GravelTop, 11.2f), Surfaces.Gravel);

            // The fence, with the garden gate (its passage is a placeholder of its own) and the car gate.
            float t = 0.08f;
            g.WallX(Fence, "FenceS", X0, X1, Z0, 0f, FenceHeight, t, Surfaces.RoughPlank, new WallOpening(9f, 2f, 0f, FenceHeight + 1f), new WallOpening(19f, 5f, 0f, FenceHeight + 1f));
            g.WallX(Fence, "FenceN", X0, X1, Z1, 0f, FenceHeight, t, Surfaces.RoughPlank);
            g.WallZ(Fence, "FenceW", Z0, Z1, X0, 0f, FenceHeight, t, Surfaces.RoughPlank);
            g.WallZ(Fence, "FenceE", Z0, Z1, X1, 0f, FenceHeight, t, Surfaces.RoughPlank);
            g.Add(Fence, "CarGateLeft", V(17.8f, 1.0f, Z0), V(2.4f, 2f, 0.1f), Surfaces.DarkWood);
            g.Add(Fence, "CarGateRight", V(20.2f, 1.0f, Z0), V(2.4f, 2f, 0.1f), Surfaces.DarkWood);
            g.Add(Fence, "GatePostA", V(7.9f, 1.1f, Z0), V(0.2f, 2.2f, 0.2f), Surfaces.Brick);
            g.Add(Fence, "GatePostB", V(10.1f, 1.1f, Z0), V(0.2f, 2.2f, 0.2f), Surfaces.Brick);

            // The house seen from outside: brick walls, the front door in a dark vestibule, windows, a pitched roof.
            const float top = 2f * LevelScale.StoreyHeight;
            g.WallX(House, "FacadeS", 0f, 18f, 0f, 0f, top, 0.3f, Surfaces.Brick, new WallOpening(9f, 1.0f, 0f, PorchTop + 2.25f));
            g.WallX(House, "FacadeN", 0f, 18f, 14f, 0f, top, 0.3f, Surfaces.Brick);
            g.WallZ(House, "FacadeW", 0f, 14f, 0f, 0f, top, 0.3f, Surfaces.Brick);
            g.WallZ(House, "FacadeE", 0f, 14f, 18f, 0f, top, 0.3f, Surfaces.Brick);
            g.AddBetween(House, "Inside", V(0.15f, 0f, 1.2f), V(17.85f, top, 13.85f), Surfaces.Plaster);
            g.AddBetween(House, "InsideW", V(0.15f, 0f, 0.15f), V(8.2f, top, 1.2f), Surfaces.Plaster);
            g.AddBetween(House, "InsideE", V(9.8f, 0f, 0.15f), V(17.85f, top, 1.2f), Surfaces.Plaster);
            // A dark space behind the front door, to be seen through it; the navigation mesh leaves it out.
            g.AddBetween(House, "Vestibule", V(8.2f, -0.3f, 0.15f), V(9.8f, PorchTop, 1.2f), Surfaces.Vestibule);
            g.AddBetween(House, "Eaves", V(-0.4f, top, -0.4f), V(18.4f, top + 0.2f, 14.4f), Surfaces.Roof);
            foreach (var (x, y, lit) in new[] { (2.8f, 0.9f, false), (14.8f, 0.9f, false), (2.8f, 3.7f, true), (9f, 3.7f, false), (15.2f, 3.7f, false) })
                Furniture.Window(g, House, lit ? "WinLit" : "Win", new Placement(V(x, 0f, -0.16f), 180f), 1.2f, 1.3f, y, lit);
            Furniture.Window(g, House, "WinBack", new Placement(V(9f, 0f, 14.16f), 0f), 1.2f, 1.3f, 3.7f);

            // The porch before the front door.
            g.AddBetween(House, "PorchDeck", V(7f, 0f, -2.2f), V(11f, PorchTop, -0.15f), Surfaces.Porch);
            g.AddBetween(House, "PorchStep", V(8f, 0f, -2.65f), V(10f, PorchTop * 0.5f, -2.2f), Surfaces.Porch);
            g.Add(House, "PorchPostW", V(7.2f, 1.35f, -2f), V(0.14f, 2.7f, 0.14f), Surfaces.DarkWood);
            g.Add(House, "PorchPostE", V(10.8f, 1.35f, -2f), V(0.14f, 2.7f, 0.14f), Surfaces.DarkWood);
            g.AddBetween(House, "PorchRoof", V(6.8f, 2.7f, -2.4f), V(11.2f, 2.85f, -0.15f), Surfaces.Roof);

            // The shed in the back corner, its door facing the side path.
            const float sx0 = -10f, sx1 = -4.5f, sz0 = 8f, sz1 = 14f, sh = 2.4f;
            g.AddBetween(Shed, "ShedFloor", V(sx0, 0f, sz0), V(sx1, 0.05f, sz1), Surfaces.Porch);
            g.WallX(Shed, "ShedS", sx0, sx1, sz0, 0f, sh, 0.1f, Surfaces.RoughPlank);
            g.WallX(Shed, "ShedN", sx0, sx1, sz1, 0f, sh, 0.1f, Surfaces.RoughPlank);
            g.WallZ(Shed, "ShedW", sz0, sz1, sx0, 0f, sh, 0.1f, Surfaces.RoughPlank);
            g.WallZ(Shed, "ShedE", sz0, sz1, sx1, 0f, sh, 0.1f, Surfaces.RoughPlank, WallOpening.Door(10.5f));
            g.AddBetween(Shed, "ShedRoof", V(sx0 - 0.3f, sh, sz0 - 0.3f), V(sx1 + 0.3f, sh + 0.15f, sz1 + 0.3f), Surfaces.Roof);
            Furniture.Shelf(g, Shed, "ShedShelf", new Placement(V(-9.75f, 0.05f, 12f), 90f), V(2.2f, 1.8f, 0.4f));
            Furniture.Table(g, Shed, "ShedBench", new Placement(V(-7.2f, 0.05f, 13.6f), 180f), V(2.0f, 0.9f, 0.6f));
            // The tool locker: a metal cabinet open at the front (its door is a cage door), a shelf inside for the cutters.
            var locker = new Placement(V(-9.6f, 0.05f, 9.0f), 90f);
            locker.Box(g, Shed, "ToolLockerBack", V(0f, 0.95f, -0.23f), V(0.9f, 1.9f, 0.04f), Surfaces.Metal);
            locker.Box(g, Shed, "ToolLockerSideA", V(-0.43f, 0.95f, 0f), V(0.04f, 1.9f, 0.5f), Surfaces.Metal);
            locker.Box(g, Shed, "ToolLockerSideB", V(0.43f, 0.95f, 0f), V(0.04f, 1.9f, 0.5f), Surfaces.Metal);
            locker.Box(g, Shed, "ToolLockerTop", V(0f, 1.88f, 0f), V(0.9f, 0.04f, 0.5f), Surfaces.Metal);
            locker.Box(g, Shed, "ToolLockerShelf", V(0f, 0.91f, 0f), V(0.82f, 0.04f, 0.46f), Surfaces.Metal);
            g.Add(Shed, "BagsPileBody", V(-6.2f, 0.35f, 13.4f), V(0.98f, 0.58f, 0.58f), Surfaces.Burlap);

            // The car on the drive, nose to the gate.
            var car = new Placement(V(19f, 0f, -16f), 180f);
            car.Box(g, Car, "CarBody", V(0f, 0.62f, 0f), V(1.8f, 0.7f, 4.3f), Surfaces.CarPaint);
            car.Box(g, Car, "CarCabin", V(0f, 1.25f, -0.2f), V(1.6f, 0.58f, 2.2f), Surfaces.DarkGlass);
            car.Box(g, Car, "CarRoof", V(0f, 1.56f, -0.2f), V(1.62f, 0.05f, 2.1f), Surfaces.CarPaint, collider: false);

            // Trunks stop the boy and her; they are drawn round (see the decorations).
            foreach (var spot in TreeSpots) g.Add(Trees, "Trunk", spot + V(0f, 1.6f, 0f), V(0.4f, 3.2f, 0.4f), Surfaces.Bark, drawn: false);
            // A woodpile and an old well in the back yard give cover.
            g.AddBetween(Lawn, "Woodpile", V(22f, 0f, 15.6f), V(25.5f, 1.1f, 16.8f), Surfaces.RoughPlank);
            g.Add(Lawn, "Well", V(5f, 0.45f, 16f), V(1.4f, 0.9f, 1.4f), Surfaces.Brick);
            return g;
        }

        /// <summary>Her patrol points round the house, the lawn, the car and the shed.</summary>
        public static readonly (string Name, Vector3 Position, Location Floor)[] PatrolPoints =
        {
            ("PP_FrontLawn", V(3.5f, 0f, -11f), Location.FirstFloor),
            ("PP_Gate", V(11.5f, 0f, -24f), Location.FirstFloor),
            ("PP_Car", V(14.5f, 0f, -19f), Location.FirstFloor),
            ("PP_EastSide", V(24f, 0f, 2f), Location.FirstFloor),
            ("PP_BackYard", V(10f, 0f, 16f), Location.FirstFloor),
            ("PP_Shed", V(-3.5f, 0f, 6.5f), Location.FirstFloor),
            ("PP_WestLawn", V(-7f, 0f, -8f), Location.FirstFloor),
        };

        /// <summary>The gravel stands a little proud of the lawn.</summary>
        public const float GravelTop = 0.02f;

        /// <summary>
        /// A new run starts by the gate; coming out of the House the boy stands on the path before the porch. Both stand on
        /// the gravel's top: feet sunk into it would hold his capsule fast.
        /// </summary>
        public static readonly Placement PlayerStart = new(V(9f, GravelTop, -24.5f), 0f);
        public static readonly Placement PlayerArrival = new(V(9f, GravelTop, -3.8f), 180f);
        public static readonly Placement RezedizoruStart = new(V(10.3f, PorchTop, -0.9f), 180f);

        private static void Build(Scene scene)
        {
            // No ProjectSceneController here: the boy also comes back to the Garden from the House, which must keep its state;
            // the menu's play action and the restart buttons start a fresh run themselves.
            new SceneObject("SceneContext").AddComponent<Floor1SceneInstaller>();
            new SceneObject("PrepareNextLevel").AddComponent<PrepareNextLevel>().level = () => HouseScene.Geometry;
            var b = new LevelBuilder(Name, Geometry);
            b.Description.Storeys.Add(("Garden", -1f, 6f));
            b.BuildStatic();
            var mesh = LevelNavigation.Take(Geometry);
            scene.GetService<Engine.Navigation.SceneNavigation>().Install(mesh);

            foreach (var (name, position, floor) in PatrolPoints) MarkerKit.PatrolPoint(b, name, position, floor);
            MarkerKit.LastSeenPoint(b, V(9f, 0f, -8f));
            MarkerKit.FirstFloorVolume(b, "FirstFloorVolume", V(9f, 1.1f, -2.9f), V(2.4f, 2.2f, 0.4f));

            MarkerKit.BlindZone(b, "BlindZone_BehindShed", V(-11f, 1f, 11f), V(1.9f, 2f, 7f), V(-11f, 0f, 6.5f), V(-11f, 0f, 15.5f));
            MarkerKit.BlindZone(b, "BlindZone_Woodpile", V(23.7f, 1f, 17.3f), V(4.4f, 2f, 1.2f), V(20.8f, 0f, 16.5f), V(27f, 0f, 15f));

            var door = DoorKit.Create<EnterenceController>(b, House, "EnteranceDoor", V(9f, PorchTop, 0f), -Vector3.UnitZ, DoorPositionToRezedizoruClose.None, width: 1.0f, height: 2.25f,
                wallThickness: 0.3f);
            door._sceneToLoad = SceneBehindFrontDoor;
            b.Placeholder(door.Node.Parent!.SceneObject, "Entrance", $"the house's front door; as the scene-exit door it loads \"{SceneBehindFrontDoor}\" (_sceneToLoad)");
            b.Placeholder(b.Trigger("PlayerTriggDoorSpace", null, V(9f, PorchTop + 1.1f, -0.45f), V(1.2f, 2.2f, 0.5f)).SceneObject, "Entrance",
                "volume on the porch just before the front door: the boy walking into it goes in");
            var arrival = b.Trigger("EnteranceTrigger", null, V(9f, 1.1f, -1.6f), V(4f, 2.2f, 1.6f));
            arrival.SceneObject.SetActive(false);
            b.Placeholder(arrival.SceneObject, "Entrance", "her entrance volume (_enterenceTrigger), inactive until she has arrived");
            var shedDoor = DoorKit.Create(b, Shed, "Door_Shed", V(-4.5f, 0.05f, 10.5f), Vector3.UnitX, DoorPositionToRezedizoruClose.Less, hardPatrolPosition: true, wallThickness: 0.1f);
            b.Placeholder(shedDoor.Node.Parent!.SceneObject, "Door", "the shed door (hard level: she checks inside)");

            // Inside the fence, up to its top: whatever is thrown over it or falls out of the world comes back to the lawn.
            var area = b.Object("PlayArea", null, V((X0 + X1) * 0.5f, 0f, (Z0 + Z1) * 0.5f)).AddComponent<PlayArea>();
            area.min = V(X0, -1f, Z0);
            area.max = V(X1, FenceHeight, Z1);

            Lights(b);
            Decorations(b);
            Escape(b);
            ShedPuzzle(b);
            Codes(b);
            NoiseMakers(b);
            Hints(b);
            // The lit window upstairs is only seen from the lawn: a weak machine goes without it.
            Figures.Place(b, PlayerStart, RezedizoruStart, PlayerArrival, "LitWindowGlow");
            PuzzleKit.Garden(b);
            HintKit.Garden(b);
        }

        /// <summary>The moon high over the garden, a tired bulb on the porch, a faint one in the shed, one lit window upstairs.</summary>
        private static void Lights(LevelBuilder b)
        {
            LightKit.Night(new Engine.Color(0.095f, 0.105f, 0.14f), new Engine.Color(0.04f, 0.05f, 0.07f), 0.045f);
            LightKit.Moon(b, Lawn, "Moon", V(6f, 38f, -12f), 1.7f, 120f);
            LightKit.Bulb(b, House, "Bulb_Porch", V(9f, 2.7f, -1.3f), 1.5f, 7f, flickerSpeed: 1f, drop: 0.3f);
            LightKit.Bulb(b, Shed, "Bulb_Shed", V(-7.2f, 2.4f, 11f), 1.6f, 6.5f, flickerSpeed: 2f, flickerDepth: 0.6f);
            var window = new SceneObject("LitWindowGlow", b.Group(House).Node);
            window.Node.Position = V(2.8f, 4.4f, -0.8f);
            var glow = window.AddComponent<Engine.Rendering.Light>();
            glow.Color = LightKit.BulbColour;
            glow.Intensity = 0.5f;
            glow.Range = 4f;
        }

        /// <summary>What is only drawn: the trees' trunks and crowns, the pitched roof, the car's wheels.</summary>
        private static void Decorations(LevelBuilder b)
        {
            var trees = b.Group(Trees).Node;
            var trunk = new Engine.Rendering.MeshBuilder().AddFrustum(V(0f, 1.7f, 0f), 0.24f, 0.14f, 3.4f, 10, 1f).Build("trunk");
            for (int i = 0; i < TreeSpots.Length; i++)
            {
                var spot = TreeSpots[i];
                b.Decoration($"TreeTrunk{i}", trees, trunk, Surfaces.Bark.Material, spot, Engine.Rotation.Euler(0f, i * 47f, 0f));
                // Crowns of a few dark clumps, placed by the tree's number so every run grows the same trees.
                var crown = new Engine.Rendering.MeshBuilder();
                for (int k = 0; k < 4; k++)
                {
                    float a = (i * 1.7f + k * 1.57f) % MathF.Tau;
                    float r = 0.5f + 0.3f * ((i + k) % 3);
                    crown.AddSphere(V(MathF.Cos(a) * r, 3.6f + 0.5f * (k % 2) + 0.3f * (i % 2), MathF.Sin(a) * r), 1.1f + 0.25f * ((i * 3 + k) % 3), 10, 7, 1.2f);
                }
                b.Decoration($"TreeCrown{i}", trees, crown.Build("crown"), Surfaces.Leaves.Material, spot, Quaternion.Identity);
            }
            const float top = 2f * LevelScale.StoreyHeight + 0.2f;
            var roof = new Engine.Rendering.MeshBuilder()
                .AddWedge(V(9f, top, 3.5f), V(19f, 2.6f, 7.4f), 1.2f).Build("roof slope");
            b.Decoration("RoofSouth", b.Group(House).Node, roof, Surfaces.Roof.Material, Vector3.Zero, Quaternion.Identity);
            b.Decoration("RoofNorth", b.Group(House).Node, roof, Surfaces.Roof.Material, V(18f, 0f, 14f), Engine.Rotation.Euler(0f, 180f, 0f));
            var wheel = new Engine.Rendering.MeshBuilder().AddCylinder(Vector3.Zero, 0.33f, 0.24f, 14).Build("wheel");
            var car = new Placement(V(19f, 0f, -16f), 180f);
            foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
                b.Decoration("Wheel", b.Group(Car).Node, wheel, Surfaces.Rubber.Material, car.Point(x, 0.33f, z), Engine.Rotation.Euler(0f, 0f, 90f));
        }

        private static void Escape(LevelBuilder b)
        {
            var car = b.Group(Car).Node;
            var boot = PlaceholderKit.Interactive(b, "CarBaggage", car, V(19f, 1.0f, -13.75f), V(1.5f, 0.5f, 0.3f), "the car boot: three coin bags go in (lid \"BootLid\", bags \"BootBag0..2\")", category: "Car", look: Surfaces.CarPaint, target: true);
            b.Object("BootLid", boot.Node, V(19f, 1.28f, -14.2f));
            for (int i = 0; i < 3; i++) b.Object($"BootBag{i}", boot.Node, V(18.6f + 0.4f * i, 0.95f, -14.3f)).SetActive(false);
            PlaceholderKit.Interactive(b, "CarDoor", car, V(19.92f, 1.1f, -16.6f), V(0.08f, 0.8f, 1.0f), "the driver's door: the CarKey starts the engine; with three bags aboard it ends the game", category: "Car", look: Surfaces.CarPaint, target: true);
            var running = b.Object("CarEngineRunning", car, V(19f, 0.7f, -18.2f));
            running.SetActive(false);
            b.Placeholder(running, "Car", "shown while the engine runs (lights, exhaust)");
            foreach (var (name, text, words) in new[]
            {
                ("CarGhostFinalMessage", "the ghost level's final message at the car", LevelLabels.GhostMessageKey),
                ("CarBaggageMessage", "the message that bags are missing", "level.car.boot_not_full"),
            })
            {
                // Read from the driver's side, where the boy stands.
                var message = b.Object(name, car, V(20.6f, 1.7f, -16.6f), -90f);
                LevelLabels.Message(message, words);
                message.SetActive(false);
                b.Placeholder(message, "Car", text);
            }
            PlaceholderKit.TravelTwin(b, "CarKey", V(9f, 0f, -3.2f), V(0.07f, 0.015f, 0.025f), "the car key from the House's pantry");

            var passage = PlaceholderKit.Interactive(b, "EndGamePassage", b.Group(Fence).Node, V(9f, 1.1f, Z0), V(1.9f, 2.2f, 0.3f),
                $"the garden gate: solid until the caged boy is freed, then walking into it loads \"{EndingScene}\"", category: "Ending", look: Surfaces.DarkWood);
            // Solid for the boy, but, like a door, no part of the navigation mesh: she never walks out of the garden anyway.
            passage.Layer = GameLayers.Doors;
            b.Object("FreedBoy", null, PlayerArrival.Position + V(0.6f, 0f, 0.4f)).SetActive(false);
            b.Placeholder(b.Root.Node.Find("FreedBoy")!.SceneObject, "Ending", "the freed boy shown with the player (BoyUIController's model)");
        }

        private static void ShedPuzzle(LevelBuilder b)
        {
            var shed = b.Group(Shed).Node;
            var pile = PlaceholderKit.Interactive(b, "BagsPile", shed, V(-6.2f, 0.35f, 13.4f), V(1.0f, 0.6f, 0.6f), "the pile of coin bags: one bag at a time into the hands", category: "Car", look: Surfaces.Burlap, target: true, dressed: false);
            for (int i = 1; i <= BagsPile.BagsInPile; i++)
                PlaceholderKit.Item(b, "coinbag" + i, V(-6.5f + 0.3f * (i - 1), 0.7f, 13.4f), V(0.3f, 0.35f, 0.3f), $"coin bag {i} of the pile, taken into the hands in turn and carried to the boot",
                    mass: 3f, parent: pile.Node, look: Surfaces.Burlap).SceneObject.SetActive(false);
            // The tool locker: a cage door held by the Garden's code lock, the wire cutters inside.
            var locker = PlaceholderKit.Interactive(b, "ToolLocker", shed, V(-9.6f, 1.0f, 9.0f), V(0.1f, 0.1f, 0.1f), "the tool locker: its door opens with the Garden's code lock", category: "Cage", dressed: false);
            var lockerDoor = b.Object("ToolLockerDoor", locker.Node, V(-9.33f, 0.1f, 8.55f));
            lockerDoor.Node.Rotation = Rotation.Euler(-90f, 0f, 0f);
            var leaf = new SceneObject("Leaf", lockerDoor.Node) { Layer = GameLayers.Doors };
            leaf.Node.LocalRotation = Rotation.Euler(90f, 0f, -90f);
            var leafBox = leaf.AddComponent<Engine.Physics.BoxCollider>();
            leafBox.Center = V(0.45f, 0.9f, 0f);
            leafBox.Size = V(0.9f, 1.8f, 0.04f);
            // Like every leaf that moves: no part of the mesh, its obstacle cuts it in wherever it stands, and she never walks through it.
            var leafCut = leaf.AddComponent<Engine.Navigation.NavMeshObstacle>();
            leafCut.Center = leafBox.Center;
            leafCut.Size = leafBox.Size;
            leafCut.CarveOnlyStationary = false;
            leafCut.Carving = true;
            b.Placeholder(lockerDoor, "Cage", "the locker door (a cage door: opened to world rotation (-90, 0, _openedDoorsRotation))");
            PlaceholderKit.CodeLock(b, locker.Node, V(-9.3f, 1.2f, 9.5f), V(0.06f, 0.3f, 0.22f), Vector3.UnitZ, "the locker's code lock: three codes written round the garden, three lights (Indicator0..2)");
            var cutters = PlaceholderKit.Item(b, "WireCutters", V(-9.6f, 1.0f, 9.0f), V(0.2f, 0.03f, 0.06f), "the wire cutters, in the tool locker (on the bench on the easy level, where the lock is gone)");
            var easyCutters = b.Object("WireCuttersEasyPosition", shed, V(-7.0f, 0.97f, 13.5f));
            var cuttersPos = cutters.SceneObject.AddComponent<PosForDifficulty>();
            cuttersPos.useForEasy = easyCutters.Node;
        }

        private static void Codes(LevelBuilder b)
        {
            var parent = b.Group("Puzzles").Node;
            b.Placeholder(LevelLabels.Code(b, "CodeLabel0", V(-7.2f, 1.5f, 7.94f), 0f), "Code", "first code: on the shed's front wall");
            b.Placeholder(LevelLabels.Code(b, "CodeLabel1", V(14f, 1.6f, 14.16f), 180f), "Code", "second code: on the back wall of the house");
            b.Placeholder(LevelLabels.Code(b, "CodeLabel2", V(X1 - 0.05f, 1.3f, -14f), 90f), "Code", "third code: on the east fence by the drive");
        }

        private static void NoiseMakers(LevelBuilder b)
        {
            MarkerKit.NoiseTrap(b, "CreakyPorch", V(8.2f, PorchTop, -1.3f), V(1.2f, 0.3f, 1.4f), V(8.2f, PorchTop, -1.3f), "loose boards on the porch");
            MarkerKit.NoiseTrap(b, "DryBranches", V(-6f, 0f, 16f), V(2.4f, 0.3f, 1.5f), V(-6f, 0f, 16f), "dry branches behind the shed");
            var hardTrap = MarkerKit.NoiseTrap(b, "DryLeavesHard", V(15f, 0f, -10f), V(2.5f, 0.3f, 2.5f), V(15f, 0f, -10f), "hard level only: dry leaves by the drive");
            var onlyHard = hardTrap.AddComponent<EnableForDifficulty>();
            onlyHard.showForGhost = onlyHard.showForEasy = onlyHard.showForNormal = false;
            PlaceholderKit.FallObject(b, "FallingWateringCan", V(-3.8f, 0f, 8.4f), V(0.35f, 0.3f, 0.2f), "watering can by the shed, knocked over when walked into", look: Surfaces.Metal);
        }

        private static void Hints(LevelBuilder b)
        {
            // The car from behind its right shoulder: the boot and the driver's door in one view.
            MarkerKit.HintArea(b, "Hint_Car", V(17f, 1f, -15f), V(3f, 2f, 6f), V(22f, 2.1f, -11.6f), V(19.4f, 0.9f, -15.2f), "the car: key and bags");
            MarkerKit.HintArea(b, "Hint_ToolLocker", V(-7.5f, 1f, 10f), V(4.5f, 2f, 3.6f), V(-7.4f, 1.7f, 10.6f), V(-9.4f, 1.1f, 9.1f), "the tool locker and its codes");
            MarkerKit.HintArea(b, "Hint_Gate", V(9f, 1f, -25.5f), V(4f, 2f, 4f), V(9f, 1.6f, -22f), V(9f, 1f, -28f), "the garden gate");
        }
    }
}
