using System.Numerics;
using Controllers;
using Engine;
using Engine.Scenes;
using Misc;

namespace Game
{
    /// <summary>
    /// The House: two storeys of 18 × 14 m joined by one straight staircase in a central core. On each storey a corridor
    /// rings the core (the first loop downstairs, the second upstairs), and the rooms around the ring connect to each other
    /// as well, so the boy can always break her line of sight by going round. Downstairs: hall (front door, stairs), living
    /// room, dining room, pantry, kitchen, workshop, bathroom. Upstairs: bedroom, study, nursery (the cage), attic room,
    /// guest room, linen room, box room. Every room has its own walls and floor, and a hiding place is never more than
    /// about 12 m of running away.
    /// <para>Plan (metres, +X east, +Z north, the front door in the south wall at x = 9):</para>
    /// <code>
    ///  z=14 +--------+-------------+--------+
    ///       | Dining |  Pantry     |Workshop|     upstairs: Attic | Box room | Guest
    ///  z=11.4        +--- ring N --+        |
    ///  z=10 |        |r |stair|Bath| r|     |     core: stair shaft (west), bathroom / linen room (east)
    ///  z=7  +--------+i |shaft|    | i+-----+
    ///       | Living |n | (up)|    | n|Kitch|     upstairs: Bedroom | ... | Nursery
    ///  z=4  |        |g +-----+----+ g|     |
    ///  z=2.6|        +----- hall -----+     |     upstairs: the study between bedroom and nursery
    ///  z=0  +--------+------[D]-------+-----+
    ///       x=0     5.6  7   8.5   11 12.4  18
    /// </code>
    /// </summary>
    public static class HouseScene
    {
        public const string Name = "House";

        /// <summary>The scene behind the front door.</summary>
        public const string SceneBehindFrontDoor = "Garden";

        private const float Y1 = LevelScale.StoreyHeight;
        private const float H = LevelScale.CeilingHeight;
        private const float T = LevelScale.InnerWall;
        private const float OT = LevelScale.OuterWall;

        // Grid lines of the plan.
        private const float XW = 5.6f, XC0 = 7f, XS = 8.5f, XC1 = 11f, XE = 12.4f, XMax = 18f;
        private const float ZHall = 2.6f, ZC0 = 4f, ZMid = 7f, ZC1 = 10f, ZN = 11.4f, ZMax = 14f;
        private const float StairX = 7.75f, StairWidth = 1.4f, StairBottomZ = 4.2f;
        private static readonly float StairTopZ = StairBottomZ + LevelScale.StepsPerStorey * LevelScale.StepRun;

        // Rooms (groups).
        public const string Hall = "Hall", Living = "LivingRoom", Dining = "DiningRoom", Pantry = "Pantry", Kitchen = "Kitchen",
            Workshop = "Workshop", Bathroom = "Bathroom", StairShaft = "Stairwell", Landing = "Landing", Bedroom = "Bedroom",
            Study = "Study", Nursery = "Nursery", Attic = "AtticRoom", Guest = "GuestRoom", Linen = "LinenRoom", BoxRoom = "BoxRoom",
            Shell = "Shell";

        private static LevelGeometry? _geometry;

        private static SceneDefinition? _definition;

        /// <summary>The scene (made on first use, after the static data it reads).</summary>
        public static SceneDefinition Definition => _definition ??= new(Name, Build, preloadSteps: LevelNavigation.LoadingSteps(() => Geometry));

        /// <summary>The House's static boxes, made once per process (the same every time).</summary>
        public static LevelGeometry Geometry => LazyInitializer.EnsureInitialized(ref _geometry, Describe);

        private static Vector3 V(float x, float y, float z) => new(x, y, z);

        private static LevelGeometry Describe()
        {
            var g = new LevelGeometry(Name);
            Shell_(g);
            GroundFloor(g);
            UpperFloor(g);
            GroundFurniture(g);
            UpperFurniture(g);
            return g;
        }

        // ---- The shell: outer walls (both storeys in one piece), roof slab, floors --------------------------------------

        private static void Shell_(LevelGeometry g)
        {
            float full = 2f * Y1;
            g.WallX(Shell, "OuterS", -OT, XMax + OT, -OT * 0.5f, 0f, full, OT, Surfaces.Plaster, new WallOpening(9f, 1.0f, 0f, 2.25f));
            g.WallX(Shell, "OuterN", -OT, XMax + OT, ZMax + OT * 0.5f, 0f, full, OT, Surfaces.Plaster);
            g.WallZ(Shell, "OuterW", 0f, ZMax, -OT * 0.5f, 0f, full, OT, Surfaces.Plaster);
            g.WallZ(Shell, "OuterE", 0f, ZMax, XMax + OT * 0.5f, 0f, full, OT, Surfaces.Plaster);
            g.AddBetween(Shell, "Roof", V(-OT, 2f * Y1 - 0.2f, -OT), V(XMax + OT, 2f * Y1, ZMax + OT), Surfaces.Ceiling);

            // Ground floor slabs, one per room so each has its own floor.
            Floor(g, Hall, "Floor_Hall", 5.6f, 0f, XE, ZC0, 0f, Surfaces.DarkWoodFloor);
            Floor(g, Hall, "Floor_RingW", XW, ZC0, XC0, ZN, 0f, Surfaces.DarkWoodFloor);
            Floor(g, Hall, "Floor_RingE", XC1, ZC0, XE, ZN, 0f, Surfaces.DarkWoodFloor);
            Floor(g, Hall, "Floor_RingN", XC0, ZC1, XC1, ZN, 0f, Surfaces.DarkWoodFloor);
            Floor(g, StairShaft, "Floor_Stairwell", XC0, ZC0, XS, StairTopZ, 0f, Surfaces.DarkWoodFloor);
            // Under the landing: a closed-in space, solid, so no one walks into a pocket behind the flight.
            g.AddBetween(StairShaft, "UnderLanding", V(XC0, 0f, StairTopZ), V(XS, H, ZC1), Surfaces.WoodPanel);
            Floor(g, Bathroom, "Floor_Bathroom", XS, ZC0, XC1, ZC1, 0f, Surfaces.TileFloor);
            Floor(g, Living, "Floor_Living", 0f, 0f, XW, ZMid, 0f, Surfaces.WoodFloor);
            Floor(g, Dining, "Floor_Dining", 0f, ZMid, XW, ZMax, 0f, Surfaces.WoodFloor);
            Floor(g, Pantry, "Floor_Pantry", XW, ZN, XE, ZMax, 0f, Surfaces.ConcreteFloor);
            Floor(g, Kitchen, "Floor_Kitchen", XE, 0f, XMax, ZMid, 0f, Surfaces.KitchenFloor);
            Floor(g, Workshop, "Floor_Workshop", XE, ZMid, XMax, ZMax, 0f, Surfaces.ConcreteFloor);

            // Upper floor slabs (their undersides are the ground floor's boarded ceilings), leaving the stair shaft open.
            Floor(g, Bedroom, "Floor_Bedroom", 0f, 0f, XW, ZMid, Y1, Surfaces.WoodFloor);
            Floor(g, Attic, "Floor_Attic", 0f, ZMid, XW, ZMax, Y1, Surfaces.DarkWoodFloor);
            Floor(g, Study, "Floor_Study", XW, 0f, XE, ZHall, Y1, Surfaces.DarkWoodFloor);
            Floor(g, Landing, "Floor_LandingS", XW, ZHall, XE, ZC0, Y1, Surfaces.DarkWoodFloor);
            Floor(g, Landing, "Floor_LandingW", XW, ZC0, XC0, ZN, Y1, Surfaces.DarkWoodFloor);
            Floor(g, Landing, "Floor_LandingE", XC1, ZC0, XE, ZN, Y1, Surfaces.DarkWoodFloor);
            Floor(g, Landing, "Floor_LandingN", XC0, ZC1, XC1, ZN, Y1, Surfaces.DarkWoodFloor);
            Floor(g, Landing, "Floor_StairTop", XC0, StairTopZ, XS, ZC1, Y1, Surfaces.DarkWoodFloor);
            Floor(g, Linen, "Floor_Linen", XS, ZC0, XC1, ZC1, Y1, Surfaces.TileFloor);
            Floor(g, BoxRoom, "Floor_BoxRoom", XW, ZN, XE, ZMax, Y1, Surfaces.DarkWoodFloor);
            Floor(g, Nursery, "Floor_Nursery", XE, 0f, XMax, ZMid, Y1, Surfaces.WoodFloor);
            Floor(g, Guest, "Floor_Guest", XE, ZMid, XMax, ZMax, Y1, Surfaces.WoodFloor);
        }

        private static void Floor(LevelGeometry g, string group, string name, float x0, float z0, float x1, float z1, float top, Surface surface) =>
            g.AddBetween(group, name, V(x0, top - LevelScale.SlabThickness, z0), V(x1, top, z1), surface);

        // ---- Ground floor walls --------------------------------------------------------------------------------------

        private static void GroundFloor(LevelGeometry g)
        {
            var hall = Surfaces.WallpaperOchre;
            // West rooms against the hall and the ring.
            g.WallZ2(Living, Hall, "W_LivingHall", 0f, ZHall, XW, 0f, H, T, Surfaces.WallpaperGreen, hall, WallOpening.Door(1.3f));
            g.WallZ2(Living, Hall, "W_LivingRing", ZHall, ZMid, XW, 0f, H, T, Surfaces.WallpaperGreen, hall, WallOpening.Door(5.5f));
            g.WallZ2(Dining, Hall, "W_DiningRing", ZMid, ZN, XW, 0f, H, T, Surfaces.WallpaperRose, hall, WallOpening.Door(9f));
            g.WallZ2(Dining, Pantry, "W_DiningPantry", ZN, ZMax, XW, 0f, H, T, Surfaces.WallpaperRose, Surfaces.Plaster);
            // An open arch joins the living and the dining room.
            g.WallX2(Living, Dining, "W_LivingDining", 0f, XW, ZMid, 0f, H, T, Surfaces.WallpaperGreen, Surfaces.WallpaperRose, new WallOpening(2.8f, 1.6f, 0f, 2.3f));
            // East rooms.
            g.WallZ2(Hall, Kitchen, "W_HallKitchen", 0f, ZHall, XE, 0f, H, T, hall, Surfaces.KitchenTiles, new WallOpening(1.3f, 1.4f, 0f, 2.3f));
            g.WallZ2(Hall, Kitchen, "W_RingKitchen", ZHall, ZMid, XE, 0f, H, T, hall, Surfaces.KitchenTiles, WallOpening.Door(5.5f));
            g.WallZ2(Hall, Workshop, "W_RingWorkshop", ZMid, ZN, XE, 0f, H, T, hall, Surfaces.Brick, WallOpening.Door(9f));
            g.WallZ2(Pantry, Workshop, "W_PantryWorkshop", ZN, ZMax, XE, 0f, H, T, Surfaces.Plaster, Surfaces.Brick);
            g.WallX2(Kitchen, Workshop, "W_KitchenWorkshop", XE, XMax, ZMid, 0f, H, T, Surfaces.KitchenTiles, Surfaces.Brick, WallOpening.Door(15.2f));
            // The pantry behind the ring's north leg.
            g.WallX2(Hall, Pantry, "W_RingPantry", XW, XE, ZN, 0f, H, T, hall, Surfaces.Plaster, WallOpening.Door(9f));
            // The core: stair shaft (entered from the hall at its south end) and the bathroom (door on the east leg).
            g.WallZ2(Hall, StairShaft, "W_CoreW", ZC0, ZC1, XC0, 0f, H, T, hall, Surfaces.WoodPanel);
            g.WallX2(Hall, StairShaft, "W_CoreS_Stairs", XC0, XS, ZC0, 0f, H, T, hall, Surfaces.WoodPanel, new WallOpening(StairX, StairWidth - 0.02f, 0f, 2.3f));
            g.WallX2(Hall, Bathroom, "W_CoreS_Bath", XS, XC1, ZC0, 0f, H, T, hall, Surfaces.WallTiles);
            g.WallX2(StairShaft, Hall, "W_CoreN_Stairs", XC0, XS, ZC1, 0f, H, T, Surfaces.WoodPanel, hall);
            g.WallX2(Bathroom, Hall, "W_CoreN_Bath", XS, XC1, ZC1, 0f, H, T, Surfaces.WallTiles, hall);
            g.WallZ2(StairShaft, Bathroom, "W_StairsBath", ZC0, ZC1, XS, 0f, H, T, Surfaces.WoodPanel, Surfaces.WallTiles);
            g.WallZ2(Bathroom, Hall, "W_BathRing", ZC0, ZC1, XC1, 0f, H, T, Surfaces.WallTiles, hall, WallOpening.Door(ZMid));
            // The flight itself.
            g.Stairs(StairShaft, "Step", V(StairX, 0f, StairBottomZ), StairWidth - 0.04f, LevelScale.StepsPerStorey, LevelScale.StepRise, LevelScale.StepRun, Surfaces.Stairs);

            // Facings of the outer walls, in each room's own surface.
            Facing(g, Hall, "F_HallS", V(XW, 0f, 0f), V(XE, 0f, 0f), hall, new WallOpening(9f, 1.0f, 0f, 2.25f));
            Facing(g, Living, "F_LivingS", V(0f, 0f, 0f), V(XW, 0f, 0f), Surfaces.WallpaperGreen);
            Facing(g, Living, "F_LivingW", V(0f, 0f, 0f), V(0f, 0f, ZMid), Surfaces.WallpaperGreen);
            Facing(g, Dining, "F_DiningW", V(0f, 0f, ZMid), V(0f, 0f, ZMax), Surfaces.WallpaperRose);
            Facing(g, Dining, "F_DiningN", V(0f, 0f, ZMax), V(XW, 0f, ZMax), Surfaces.WallpaperRose);
            Facing(g, Kitchen, "F_KitchenS", V(XE, 0f, 0f), V(XMax, 0f, 0f), Surfaces.KitchenTiles);
            Facing(g, Kitchen, "F_KitchenE", V(XMax, 0f, 0f), V(XMax, 0f, ZMid), Surfaces.KitchenTiles);
            Facing(g, Workshop, "F_WorkshopE", V(XMax, 0f, ZMid), V(XMax, 0f, ZMax), Surfaces.Brick);
            Facing(g, Workshop, "F_WorkshopN", V(XE, 0f, ZMax), V(XMax, 0f, ZMax), Surfaces.Brick);

            // Moonlit windows.
            Furniture.Window(g, Living, "Win_LivingW", new Placement(V(0.01f, 0f, 3.5f), 90f), 1.3f);
            Furniture.Window(g, Living, "Win_LivingS", new Placement(V(2.8f, 0f, 0.01f), 0f), 1.3f);
            Furniture.Window(g, Dining, "Win_DiningW", new Placement(V(0.01f, 0f, 10.5f), 90f));
            Furniture.Window(g, Hall, "Win_HallS", new Placement(V(11.2f, 0f, 0.01f), 0f), 0.7f, 1.4f);
            Furniture.Window(g, Kitchen, "Win_KitchenE", new Placement(V(XMax - 0.01f, 0f, 3.5f), -90f));
            Furniture.Window(g, Workshop, "Win_WorkshopN", new Placement(V(15.2f, 0f, ZMax - 0.01f), 180f), 1.6f, 0.7f, 1.5f);
        }

        // ---- Upper floor walls ---------------------------------------------------------------------------------------

        private static void UpperFloor(LevelGeometry g)
        {
            var landing = Surfaces.Plaster;
            g.WallZ2(Bedroom, Study, "U_BedroomStudy", 0f, ZHall, XW, Y1, H, T, Surfaces.WallpaperBlue, Surfaces.WoodPanel, WallOpening.Door(1.3f));
            g.WallZ2(Bedroom, Landing, "U_BedroomRing", ZHall, ZMid, XW, Y1, H, T, Surfaces.WallpaperBlue, landing, WallOpening.Door(5.5f));
            g.WallZ2(Attic, Landing, "U_AtticRing", ZMid, ZN, XW, Y1, H, T, Surfaces.RoughPlank, landing, WallOpening.Door(9f));
            g.WallZ2(Attic, BoxRoom, "U_AtticBox", ZN, ZMax, XW, Y1, H, T, Surfaces.RoughPlank, Surfaces.RoughPlank);
            g.WallX2(Bedroom, Attic, "U_BedroomAttic", 0f, XW, ZMid, Y1, H, T, Surfaces.WallpaperBlue, Surfaces.RoughPlank);
            g.WallX2(Study, Landing, "U_StudyRing", XW, XE, ZHall, Y1, H, T, Surfaces.WoodPanel, landing, WallOpening.Door(10.2f));
            g.WallZ2(Study, Nursery, "U_StudyNursery", 0f, ZHall, XE, Y1, H, T, Surfaces.WoodPanel, Surfaces.WallpaperRose, WallOpening.Door(1.3f));
            g.WallZ2(Landing, Nursery, "U_RingNursery", ZHall, ZMid, XE, Y1, H, T, landing, Surfaces.WallpaperRose, WallOpening.Door(5.5f));
            g.WallZ2(Landing, Guest, "U_RingGuest", ZMid, ZN, XE, Y1, H, T, landing, Surfaces.WallpaperOchre, WallOpening.Door(9f));
            g.WallZ2(BoxRoom, Guest, "U_BoxGuest", ZN, ZMax, XE, Y1, H, T, Surfaces.RoughPlank, Surfaces.WallpaperOchre);
            g.WallX2(Nursery, Guest, "U_NurseryGuest", XE, XMax, ZMid, Y1, H, T, Surfaces.WallpaperRose, Surfaces.WallpaperOchre);
            g.WallX2(Landing, BoxRoom, "U_RingBox", XW, XE, ZN, Y1, H, T, landing, Surfaces.RoughPlank, WallOpening.Door(10.2f));
            // Around the stair shaft: a railing on the west and south, the linen room's walls east of it.
            g.Add(Landing, "U_RailW", V(XC0, Y1 + 0.5f, (ZC0 + StairTopZ) * 0.5f), V(0.08f, 1f, StairTopZ - ZC0), Surfaces.DarkWood);
            g.Add(Landing, "U_RailS", V((XC0 + XS) * 0.5f, Y1 + 0.5f, ZC0), V(XS - XC0, 1f, 0.08f), Surfaces.DarkWood);
            g.WallZ2(Landing, Linen, "U_ShaftLinen", ZC0, ZC1, XS, Y1, H, T, landing, Surfaces.WallTiles);
            g.WallX2(Landing, Linen, "U_LinenS", XS, XC1, ZC0, Y1, H, T, landing, Surfaces.WallTiles);
            g.WallX2(Linen, Landing, "U_LinenN", XS, XC1, ZC1, Y1, H, T, Surfaces.WallTiles, landing);
            g.WallZ2(Linen, Landing, "U_LinenRing", ZC0, ZC1, XC1, Y1, H, T, Surfaces.WallTiles, landing, WallOpening.Door(ZMid));

            Facing(g, Study, "F_StudyS", V(XW, Y1, 0f), V(XE, Y1, 0f), Surfaces.WoodPanel);
            Facing(g, Bedroom, "F_BedroomS", V(0f, Y1, 0f), V(XW, Y1, 0f), Surfaces.WallpaperBlue);
            Facing(g, Bedroom, "F_BedroomW", V(0f, Y1, 0f), V(0f, Y1, ZMid), Surfaces.WallpaperBlue);
            Facing(g, Attic, "F_AtticW", V(0f, Y1, ZMid), V(0f, Y1, ZMax), Surfaces.RoughPlank);
            Facing(g, Attic, "F_AtticN", V(0f, Y1, ZMax), V(XW, Y1, ZMax), Surfaces.RoughPlank);
            Facing(g, BoxRoom, "F_BoxN", V(XW, Y1, ZMax), V(XE, Y1, ZMax), Surfaces.RoughPlank);
            Facing(g, Nursery, "F_NurseryS", V(XE, Y1, 0f), V(XMax, Y1, 0f), Surfaces.WallpaperRose);
            Facing(g, Nursery, "F_NurseryE", V(XMax, Y1, 0f), V(XMax, Y1, ZMid), Surfaces.WallpaperRose);
            Facing(g, Guest, "F_GuestE", V(XMax, Y1, ZMid), V(XMax, Y1, ZMax), Surfaces.WallpaperOchre);
            Facing(g, Guest, "F_GuestN", V(XE, Y1, ZMax), V(XMax, Y1, ZMax), Surfaces.WallpaperOchre);

            Furniture.Window(g, Bedroom, "Win_BedroomS", new Placement(V(2.8f, Y1, 0.01f), 0f), 1.3f);
            Furniture.Window(g, Study, "Win_StudyS", new Placement(V(9f, Y1, 0.01f), 0f));
            Furniture.Window(g, Nursery, "Win_NurseryS", new Placement(V(15.2f, Y1, 0.01f), 0f));
            Furniture.Window(g, Attic, "Win_AtticN", new Placement(V(2.8f, Y1, ZMax - 0.01f), 180f), 0.8f, 0.8f, 1.3f);
            Furniture.Window(g, Guest, "Win_GuestE", new Placement(V(XMax - 0.01f, Y1, 10.5f), -90f));
            Furniture.Window(g, BoxRoom, "Win_BoxN", new Placement(V(9f, Y1, ZMax - 0.01f), 180f), 0.8f, 0.8f, 1.3f);
        }

        /// <summary>A render-only lining along the inside of an outer wall, from <paramref name="a"/> to <paramref name="b"/> at the wall's foot.</summary>
        private static void Facing(LevelGeometry g, string group, string name, Vector3 a, Vector3 b, Surface surface, params WallOpening[] openings)
        {
            const float depth = 0.02f;
            int before = g.Boxes.Count;
            if (a.Z == b.Z) g.WallX(group, name, a.X, b.X, a.Z == 0f ? depth * 0.5f : a.Z - depth * 0.5f, a.Y, H, depth, surface, openings);
            else g.WallZ(group, name, a.Z, b.Z, a.X == 0f ? depth * 0.5f : a.X - depth * 0.5f, a.Y, H, depth, surface, openings);
            g.DropColliders(before);
        }

        // ---- Furniture ----------------------------------------------------------------------------------------------

        private static void GroundFurniture(LevelGeometry g)
        {
            foreach (var f in GroundPieces) f.AddTo(g);
        }

        private static void UpperFurniture(LevelGeometry g)
        {
            foreach (var f in UpperPieces) f.AddTo(g);
            // The cage's barred sides (drawn as bars by the cage itself) and the nightstand's body.
            const float cx0 = CageX0, cz0 = CageZ0;
            g.Add(Nursery, "CageBarsW", V(cx0, Y1 + 0.9f, 5.9f), V(0.06f, 1.8f, 2.2f), Surfaces.Metal, drawn: false);
            g.Add(Nursery, "CageBarsS", V(17.4f, Y1 + 0.9f, cz0), V(1.2f, 1.8f, 0.06f), Surfaces.Metal, drawn: false);
            g.Add(Nursery, "CageBarsTop", V(16.8f, Y1 + 1.82f, 5.9f), V(2.4f, 0.04f, 2.2f), Surfaces.Metal, drawn: false);
            g.Add(Bedroom, "NightstandBody", V(3.35f, Y1 + 0.27f, 0.3f), V(0.44f, 0.54f, 0.39f), Surfaces.DarkWood);
        }

        private const float CageX0 = 15.6f, CageZ0 = 4.8f;

        /// <summary>A furniture piece of the House: its geometry and, for hiding furniture, its hiding place.</summary>
        private sealed record Piece(string Kind, string Group, string Name, Placement At, Vector3 Size = default)
        {
            public void AddTo(LevelGeometry g)
            {
                switch (Kind)
                {
                    case "wardrobe": Furniture.Wardrobe(g, Group, Name, At); break;
                    case "bed": Furniture.Bed(g, Group, Name, At); break;
                    case "singlebed": Furniture.Bed(g, Group, Name, At, single: true); break;
                    case "table": Furniture.Table(g, Group, Name, At, Size); break;
                    case "shelf": Furniture.Shelf(g, Group, Name, At, Size); break;
                    case "block": Furniture.Block(g, Group, Name, At, Size, Surfaces.DarkWood, Surfaces.PaleWood); break;
                    case "crate": Furniture.Block(g, Group, Name, At, Size, Surfaces.RoughPlank); break;
                    case "drum": Furniture.Drum(g, Group, Name, At, Size); break;
                    case "counter": Furniture.Block(g, Group, Name, At, Size, Surfaces.PaleWood, Surfaces.Porcelain); break;
                    case "metal": Furniture.Block(g, Group, Name, At, Size, Surfaces.Metal); break;
                    case "porcelain": Furniture.Block(g, Group, Name, At, Size, Surfaces.Porcelain); break;
                    case "sofa": Furniture.Sofa(g, Group, Name, At, Size.X); break;
                    case "chair": Furniture.Chair(g, Group, Name, At); break;
                    case "bathtub": Furniture.Bathtub(g, Group, Name, At, withFrontPanel: false); break;
                    default: throw new ArgumentException($"unknown furniture kind '{Kind}'");
                }
            }

            public bool IsHiding => Kind is "wardrobe" or "bed" or "singlebed";
        }

        private static Placement At(float x, float y, float z, float yaw = 0f) => new(V(x, y, z), yaw);

        private static readonly Piece[] GroundPieces =
        {
            // Hall: the coat wardrobe by the front door.
            new("wardrobe", Hall, "HallWardrobe", At(11.75f, 0f, 0.36f)),
            new("block", Hall, "HallDresser", At(6.1f, 0f, 3.6f, 90f), V(1.2f, 0.85f, 0.45f)),
            // Living room.
            new("sofa", Living, "Sofa", At(2.4f, 0f, 0.55f), V(2.2f, 0f, 0f)),
            new("table", Living, "LowTable", At(2.4f, 0f, 2.1f), V(1.1f, 0.45f, 0.6f)),
            new("wardrobe", Living, "LivingCabinet", At(0.36f, 0f, 5.6f, 90f)),
            new("block", Living, "SideTable", At(4.9f, 0f, 3.3f, -90f), V(0.6f, 0.7f, 0.45f)),
            // Dining room.
            new("table", Dining, "DiningTable", At(2.8f, 0f, 10.6f), V(1.0f, 0.78f, 2.0f)),
            new("chair", Dining, "ChairA", At(1.9f, 0f, 10.1f, 90f)),
            new("chair", Dining, "ChairB", At(3.7f, 0f, 11.1f, -90f)),
            new("block", Dining, "Sideboard", At(2.8f, 0f, 13.7f, 180f), V(2.0f, 0.9f, 0.5f)),
            new("wardrobe", Dining, "DiningCupboard", At(0.36f, 0f, 12.7f, 90f)),
            // Pantry: shelves all round.
            new("shelf", Pantry, "PantryShelvesW", At(6.15f, 0f, 12.9f, 90f), V(2.0f, 2.1f, 0.45f)),
            new("shelf", Pantry, "PantryShelvesN", At(8.0f, 0f, 13.7f, 180f), V(2.4f, 1.4f, 0.45f)),
            new("crate", Pantry, "PantryCrates", At(11.6f, 0f, 13.4f), V(1.0f, 0.8f, 0.8f)),
            new("wardrobe", Pantry, "PantryCupboard", At(10.25f, 0f, 13.62f, 180f)),
            // Kitchen.
            new("counter", Kitchen, "CounterE", At(17.65f, 0f, 3.4f, -90f), V(3.6f, 0.9f, 0.6f)),
            new("metal", Kitchen, "Stove", At(17.6f, 0f, 5.8f, -90f), V(0.7f, 0.9f, 0.65f)),
            new("table", Kitchen, "KitchenTable", At(14.8f, 0f, 3.6f), V(1.2f, 0.78f, 0.8f)),
            new("wardrobe", Kitchen, "KitchenCupboard", At(13.2f, 0f, 0.36f)),
            // Workshop.
            new("table", Workshop, "Workbench", At(16.0f, 0f, 13.55f, 180f), V(2.4f, 0.9f, 0.7f)),
            new("shelf", Workshop, "ToolShelf", At(17.75f, 0f, 10.0f, -90f), V(1.8f, 1.8f, 0.4f)),
            new("wardrobe", Workshop, "WorkshopLocker", At(13.0f, 0f, 13.6f, 180f)),
            new("drum", Workshop, "OilDrum", At(17.5f, 0f, 7.6f), V(0.6f, 0.9f, 0.6f)),
            // Bathroom.
            new("bathtub", Bathroom, "Bathtub", At(9.75f, 0f, 9.55f, 180f)),
            new("porcelain", Bathroom, "Basin", At(10.7f, 0f, 5.0f, -90f), V(0.55f, 0.85f, 0.45f)),
            new("porcelain", Bathroom, "Toilet", At(8.95f, 0f, 4.6f, 90f), V(0.4f, 0.45f, 0.6f)),
        };

        private static readonly Piece[] UpperPieces =
        {
            // Bedroom.
            new("bed", Bedroom, "BedroomBed", At(2.2f, Y1, 1.15f, 0f)),
            new("wardrobe", Bedroom, "BedroomWardrobe", At(0.36f, Y1, 5.3f, 90f)),
            // Study.
            new("table", Study, "Desk", At(7.0f, Y1, 0.5f), V(1.4f, 0.76f, 0.7f)),
            new("chair", Study, "DeskChair", At(7.0f, Y1, 1.25f, 180f)),
            new("shelf", Study, "Bookcase", At(11.2f, Y1, 0.3f), V(1.6f, 2.0f, 0.35f)),
            // Nursery: a small bed; the cage stands in the north-east corner.
            new("singlebed", Nursery, "NurseryBed", At(13.1f, Y1, 1.2f)),
            new("block", Nursery, "ToyChest", At(15.0f, Y1, 0.35f), V(0.9f, 0.5f, 0.5f)),
            // Attic room: crates and an old wardrobe.
            new("wardrobe", Attic, "AtticWardrobe", At(0.36f, Y1, 12.6f, 90f)),
            new("crate", Attic, "AtticCrateA", At(3.8f, Y1, 13.4f), V(0.9f, 0.8f, 0.9f)),
            new("crate", Attic, "AtticCrateB", At(4.7f, Y1, 13.5f), V(0.6f, 0.5f, 0.6f)),
            new("crate", Attic, "AtticTrunk", At(1.8f, Y1, 7.5f), V(1.0f, 0.55f, 0.55f)),
            // Guest room.
            new("bed", Guest, "GuestBed", At(16.6f, Y1, 10.4f, -90f)),
            new("wardrobe", Guest, "GuestWardrobe", At(13.5f, Y1, 13.6f, 180f)),
            // Linen room and box room.
            new("shelf", Linen, "LinenShelves", At(10.7f, Y1, 8.3f, -90f), V(2.0f, 2.0f, 0.45f)),
            new("crate", BoxRoom, "BoxesA", At(6.4f, Y1, 13.3f), V(1.2f, 1.0f, 1.0f)),
            new("wardrobe", BoxRoom, "BoxRoomWardrobe", At(8.6f, Y1, 13.62f, 180f)),
            new("crate", BoxRoom, "BoxesB", At(11.5f, Y1, 12.4f), V(0.9f, 1.3f, 0.9f)),
        };

        // ---- The scene's objects --------------------------------------------------------------------------------------

        /// <summary>A door of the House: the room and the corridor (or second room) it joins, its doorway, the side its patrol
        /// position is on (the corridor), and whether it has a hard-level one.</summary>
        private readonly record struct DoorSpot(string Room, string Corridor, string Name, Vector3 Doorway, Vector3 CorridorSide, bool HardPosition = false);

        // Every door's positive side is the corridor (or the room it is checked from); she closes a door behind her when it
        // was opened from the room, so its leaf stands in the corridor ("Less", see DoorKit).
        private static readonly DoorSpot[] Doors =
        {
            new(Living, Hall, "Door_LivingHall", V(XW, 0f, 1.3f), Vector3.UnitX),
            new(Living, Hall, "Door_LivingRing", V(XW, 0f, 5.5f), Vector3.UnitX, true),
            new(Dining, Hall, "Door_DiningRing", V(XW, 0f, 9f), Vector3.UnitX),
            new(Kitchen, Hall, "Door_RingKitchen", V(XE, 0f, 5.5f), -Vector3.UnitX, true),
            new(Workshop, Hall, "Door_RingWorkshop", V(XE, 0f, 9f), -Vector3.UnitX, true),
            new(Workshop, Kitchen, "Door_KitchenWorkshop", V(15.2f, 0f, ZMid), -Vector3.UnitZ),
            new(Pantry, Hall, "Door_Pantry", V(9f, 0f, ZN), -Vector3.UnitZ),
            new(Bathroom, Hall, "Door_Bathroom", V(XC1, 0f, ZMid), Vector3.UnitX),
            new(Bedroom, Study, "Door_BedroomStudy", V(XW, Y1, 1.3f), Vector3.UnitX),
            new(Bedroom, Landing, "Door_BedroomRing", V(XW, Y1, 5.5f), Vector3.UnitX, true),
            new(Attic, Landing, "Door_AtticRing", V(XW, Y1, 9f), Vector3.UnitX),
            new(Study, Landing, "Door_StudyRing", V(10.2f, Y1, ZHall), Vector3.UnitZ),
            new(Nursery, Study, "Door_StudyNursery", V(XE, Y1, 1.3f), -Vector3.UnitX),
            new(Nursery, Landing, "Door_RingNursery", V(XE, Y1, 5.5f), -Vector3.UnitX, true),
            new(Guest, Landing, "Door_RingGuest", V(XE, Y1, 9f), -Vector3.UnitX),
            new(Linen, Landing, "Door_Linen", V(XC1, Y1, ZMid), Vector3.UnitX),
            new(BoxRoom, Landing, "Door_BoxRoom", V(10.2f, Y1, ZN), -Vector3.UnitZ),
        };

        /// <summary>The rooms and their doorways (doors, arches, the flight of stairs), for showing only what can be seen.</summary>
        public static RoomGraph Rooms()
        {
            var graph = new RoomGraph(Geometry, new[]
            {
                StairShaft, Hall, Living, Dining, Pantry, Kitchen, Workshop, Bathroom, Landing, Bedroom, Study, Nursery, Attic, Guest, Linen, BoxRoom,
            });
            foreach (var d in Doors) graph.Doorway(d.Room, d.Corridor, d.Name);
            return graph
                .Doorway(Living, Dining)
                .Doorway(Hall, Kitchen)
                .Doorway(Hall, StairShaft)
                .Doorway(StairShaft, Landing);
        }

        /// <summary>Her patrol points: eight downstairs, seven upstairs, each in a room or a corridor corner clear of furniture.</summary>
        public static readonly (string Name, Vector3 Position, Location Floor)[] PatrolPoints =
        {
            ("PP_Hall", V(10.6f, 0f, 2.0f), Location.FirstFloor),
            ("PP_LivingRoom", V(3.2f, 0f, 4.0f), Location.FirstFloor),
            ("PP_DiningRoom", V(2.8f, 0f, 8.4f), Location.FirstFloor),
            ("PP_Kitchen", V(15.0f, 0f, 1.9f), Location.FirstFloor),
            ("PP_Workshop", V(15.0f, 0f, 10.4f), Location.FirstFloor),
            ("PP_Pantry", V(9.0f, 0f, 12.6f), Location.FirstFloor),
            ("PP_RingEast", V(11.7f, 0f, 8.2f), Location.FirstFloor),
            ("PP_Bathroom", V(9.7f, 0f, 6.6f), Location.FirstFloor),
            ("PP_Landing", V(9.6f, Y1, 10.7f), Location.SecondFloor),
            ("PP_Bedroom", V(3.0f, Y1, 4.3f), Location.SecondFloor),
            ("PP_Study", V(9.0f, Y1, 1.5f), Location.SecondFloor),
            ("PP_Nursery", V(14.2f, Y1, 4.4f), Location.SecondFloor),
            ("PP_AtticRoom", V(2.8f, Y1, 10.2f), Location.SecondFloor),
            ("PP_GuestRoom", V(14.4f, Y1, 9.6f), Location.SecondFloor),
            ("PP_RingWest", V(6.3f, Y1, 6.4f), Location.SecondFloor),
        };

        /// <summary>Where the boy appears (from the Garden, and on a direct start) and where she waits to come in.</summary>
        public static readonly Placement PlayerStart = new(V(9.6f, 0f, 2.0f), 0f);
        public static readonly Placement RezedizoruStart = new(V(7.7f, 0f, 1.0f), 0f);

        private static void Build(Scene scene)
        {
            new SceneObject("SceneContext").AddComponent<Floor1SceneInstaller>();
            new SceneObject("PrepareNextLevel").AddComponent<PrepareNextLevel>().level = () => GardenScene.Geometry;
            var b = new LevelBuilder(Name, Geometry);
            b.Description.Storeys.Add(("Ground floor", -0.5f, 2.7f));
            b.Description.Storeys.Add(("Upper floor", 2.7f, 6f));
            b.BuildStatic();
            var mesh = LevelNavigation.Take(Geometry);
            scene.GetService<Engine.Navigation.SceneNavigation>().Install(mesh);

            foreach (var d in Doors)
            {
                // Doors hang in a group of their own, always drawn, so a shut door never leaves a hole when the room behind it is hidden.
                var door = DoorKit.Create(b, "Doors", d.Name, d.Doorway, d.CorridorSide, DoorPositionToRezedizoruClose.Less,
                    hardPatrolPosition: d.HardPosition);
                b.Placeholder(door.Node.Parent!.SceneObject, "Door", d.HardPosition ? "interior door (hard level: she checks inside the room)" : "interior door");
            }

            foreach (var piece in GroundPieces.Concat(UpperPieces).Where(p => p.IsHiding))
            {
                if (piece.Kind == "wardrobe") HidingPlaceKit.Wardrobe(b, piece.Group, piece.Name, piece.At);
                else HidingPlaceKit.Bed(b, piece.Group, piece.Name, piece.At, single: piece.Kind == "singlebed");
            }

            // Inside the outer walls, up to the roof: what falls out of the house (through the open front door, out of the world) comes back in.
            var area = b.Object("PlayArea", null, V(XMax * 0.5f, 0f, ZMax * 0.5f)).AddComponent<PlayArea>();
            area.min = V(0f, -1f, 0f);
            area.max = V(XMax, 2f * Y1, ZMax);

            foreach (var (name, position, floor) in PatrolPoints) MarkerKit.PatrolPoint(b, name, position, floor);
            MarkerKit.LastSeenPoint(b, V(9f, 0f, 3.2f));

            // Floors: thin volumes across both ends of the flight; leaving one tells on which floor a creature now is.
            MarkerKit.FirstFloorVolume(b, "FirstFloorVolume", V(StairX, 1.1f, 3.7f), V(StairWidth, 2.2f, 0.5f));
            MarkerKit.SecondFloorVolume(b, "SecondFloorVolume", V(StairX, Y1 + 1.1f, StairTopZ + 0.4f), V(StairWidth, 2.2f, 0.5f));
            MarkerKit.StairsVolume(b, "StairsVolume", V(StairX, 1.7f, (StairBottomZ + StairTopZ) * 0.5f), V(StairWidth, 3.6f, StairTopZ - StairBottomZ));

            MarkerKit.BlindZone(b, "BlindZone_Stairwell", V(StairX, 2.4f, 6.4f), V(StairWidth + 0.2f, 5f, 5.4f),
                V(StairX, 0f, 3.2f), V(StairX, Y1, 10.6f));
            MarkerKit.BlindZone(b, "BlindZone_Study", V(9f, Y1 + 1.2f, 1.3f), V(6.6f, 2.4f, 2.5f),
                V(10.2f, Y1, 3.3f), V(4.5f, Y1, 1.6f), V(13.4f, Y1, 1.6f));

            Lights(b);
            b.Root.AddComponent<RoomVisibility>().Graph = Rooms();
            Entrance(b);
            Puzzles(b);
            NoiseMakers(b);
            Hints(b);
            ForDifficulty(b);
            // The bedroom's moonlight only fills in beside its lamp: a weak machine goes without it.
            Figures.Place(b, PlayerStart, RezedizoruStart, PlayerStart, "Moon_Bedroom");
            PuzzleKit.House(b);
            HintKit.House(b);
        }

        /// <summary>
        /// One light in every room, none of them strong: warm, weak bulbs (the hall, the ring's north leg, the kitchen, the
        /// workshop's failing one, the pantry, the bathroom, the landing, the linen room, the nursery), the bedroom's lamp on
        /// the nightstand, and the moon through the windows of the other rooms; the rest is darkness and fog.
        /// </summary>
        private static void Lights(LevelBuilder b)
        {
            // The lights added after the level's routes were recorded burn steadily: a flicker takes its phase from the game's
            // random draws, and one more draw would change her choices on every recorded route.
            LightKit.Night(new Engine.Color(0.125f, 0.125f, 0.155f), new Engine.Color(0.03f, 0.032f, 0.042f), 0.065f);
            LightKit.Bulb(b, Hall, "Bulb_Hall", V(10.0f, H, 2.4f), 2.4f, 8f, flickerSpeed: 1f);
            LightKit.Bulb(b, Hall, "Bulb_RingNorth", V(9.4f, H, 10.7f), 1.6f, 6.5f, flickerSpeed: 2.5f, flickerDepth: 1f);
            LightKit.Bulb(b, Kitchen, "Bulb_Kitchen", V(15.2f, H, 3.4f), 1.9f, 7f, flickerSpeed: 0.6f, flickerDepth: 0.35f);
            LightKit.Bulb(b, Workshop, "Bulb_Workshop", V(15.4f, H, 11.6f), 2.2f, 7f, flickerSpeed: 3f, flickerDepth: 1f);
            LightKit.Bulb(b, Pantry, "Bulb_Pantry", V(9.0f, H, 12.7f), 1.3f, 5.5f, flickerSpeed: 0f, drop: 0.35f);
            LightKit.Bulb(b, Landing, "Bulb_Landing", V(9.8f, Y1 + H, 10.7f), 2.0f, 7.5f, flickerSpeed: 1.2f);
            LightKit.Bulb(b, Linen, "Bulb_Linen", V(9.75f, Y1 + H, 7.0f), 1.1f, 4.5f, flickerSpeed: 0f, drop: 0.3f);
            LightKit.Bulb(b, Nursery, "Bulb_Nursery", V(15.0f, Y1 + H, 4.0f), 1.9f, 6.5f, flickerSpeed: 2f, flickerDepth: 0.8f);
            LightKit.Moon(b, Living, "Moon_Living", V(1.0f, 1.9f, 3.5f), 2.6f, 7.5f);
            LightKit.Moon(b, Dining, "Moon_Dining", V(1.0f, 1.9f, 10.5f), 2.6f, 7.5f);
            LightKit.Moon(b, Bedroom, "Moon_Bedroom", V(2.8f, Y1 + 1.9f, 1.2f), 2.6f, 7.5f);
            LightKit.TableLamp(b, Bedroom, "Lamp_Bedroom", V(3.5f, Y1 + 0.55f, 0.25f), 1.4f, 5.5f);
            LightKit.Moon(b, Attic, "Moon_Attic", V(2.8f, Y1 + 1.8f, 12.6f), 2.6f, 7f);
            LightKit.Bulb(b, Bathroom, "Bulb_Bathroom", V(9.75f, H, 6.2f), 1.4f, 5f, flickerSpeed: 2.5f, flickerDepth: 1f);
            LightKit.Moon(b, Guest, "Moon_Guest", V(17.0f, Y1 + 1.9f, 10.5f), 2.4f, 7f);
            LightKit.Moon(b, Study, "Moon_Study", V(9f, Y1 + 1.9f, 1.0f), 2.2f, 6.5f);
            LightKit.Moon(b, BoxRoom, "Moon_BoxRoom", V(9.0f, Y1 + 1.8f, 13.2f), 1.9f, 6f);
        }

        private static void Entrance(LevelBuilder b)
        {
            var door = DoorKit.Create<EnterenceController>(b, "Doors", "EnteranceDoor", V(9f, 0f, 0f), Vector3.UnitZ, DoorPositionToRezedizoruClose.None, width: 1.0f, height: 2.25f,
                wallThickness: OT, wallOffset: -OT * 0.5f);
            door._sceneToLoad = SceneBehindFrontDoor;
            b.Placeholder(door.Node.Parent!.SceneObject, "Entrance", $"the front door; as the scene-exit door it loads \"{SceneBehindFrontDoor}\" (_sceneToLoad)");
            b.Placeholder(b.Trigger("PlayerTriggDoorSpace", null, V(9f, 1.1f, 0.45f), V(1.2f, 2.2f, 0.5f)).SceneObject, "Entrance",
                "volume just inside the front door: the boy walking into it leaves through the door");
            var arrival = b.Trigger("EnteranceTrigger", null, V(8.6f, 1.1f, 1.6f), V(3f, 2.2f, 2.2f));
            arrival.SceneObject.SetActive(false);
            b.Placeholder(arrival.SceneObject, "Entrance", "her entrance volume (_enterenceTrigger), inactive until she has arrived");
        }

        private static void Puzzles(LevelBuilder b)
        {
            var nursery = b.Group(Nursery).Node;
            // The cage in the nursery's north-east corner: bars on the open sides, a swinging door in the south side.
            const float cx0 = CageX0, cz0 = CageZ0;
            var cage = PlaceholderKit.Interactive(b, "Cage", nursery, V(16.8f, Y1 + 0.9f, 5.9f), V(0.1f, 0.1f, 0.1f), "the cage holding the other boy", category: "Cage", dressed: false);
            // The bars' solid sides are level geometry (see GroundFurniture's cage); here they are drawn.
            var bars = new SceneObject("Bars", cage.Node) { Layer = GameLayers.Walls, Tag = Tags.Wall };
            var barMesh = new Engine.Rendering.MeshBuilder();
            for (float z = cz0; z <= 7.0f; z += 0.12f) barMesh.AddCylinder(V(cx0, Y1 + 0.9f, z), 0.012f, 1.8f, 6);
            for (float x = 16.8f; x <= 18.0f; x += 0.12f) barMesh.AddCylinder(V(x, Y1 + 0.9f, cz0), 0.012f, 1.8f, 6);
            barMesh.AddBox(V(16.8f, Y1 + 1.82f, 5.9f), V(2.4f, 0.04f, 2.2f)).AddBox(V(cx0, Y1 + 0.02f, 5.9f), V(0.06f, 0.04f, 2.2f));
            b.Decoration("BarsLook", bars.Node, barMesh.Build("cage bars"), Surfaces.Metal.Material, Vector3.Zero, Quaternion.Identity);
            var cageDoor = b.Object("CageDoor", cage.Node, V(cx0, Y1, cz0));
            // Opening sets the world rotation (-90, 0, angle): the node lies at -90° about X and its leaf turns back upright,
            // so the angle swings the leaf about the vertical hinge.
            cageDoor.Node.Rotation = Rotation.Euler(-90f, 0f, 0f);
            // On the doors' layer, like every leaf that moves: the mesh leaves it out and its obstacle cuts it in while it is shut.
            var cageLeaf = new SceneObject("Leaf", cageDoor.Node) { Layer = GameLayers.Doors };
            cageLeaf.Node.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            var leafBox = cageLeaf.AddComponent<Engine.Physics.BoxCollider>();
            leafBox.Center = V(0.6f, 0.9f, 0f);
            leafBox.Size = V(1.2f, 1.8f, 0.06f);
            var leafBars = new Engine.Rendering.MeshBuilder();
            for (float x = 0.06f; x < 1.2f; x += 0.12f) leafBars.AddCylinder(V(x, 0.9f, 0f), 0.012f, 1.8f, 6);
            leafBars.AddBox(V(0.6f, 0.05f, 0f), V(1.2f, 0.05f, 0.03f)).AddBox(V(0.6f, 1.75f, 0f), V(1.2f, 0.05f, 0.03f));
            var leafCut = cageLeaf.AddComponent<Engine.Navigation.NavMeshObstacle>();
            leafCut.Center = leafBox.Center;
            leafCut.Size = leafBox.Size;
            leafCut.CarveOnlyStationary = false;
            leafCut.Carving = true;
            var leafLook = cageLeaf.AddComponent<Engine.Rendering.MeshRenderer>();
            leafLook.Mesh = leafBars.Build("cage door bars");
            leafLook.SharedMaterial = Surfaces.Metal.Material;
            b.Placeholder(cageDoor, "Cage", "the cage door (opened to world rotation (-90, 0, _openedDoorsRotation))");
            PlaceholderKit.CodeLock(b, cage.Node, V(15.9f, Y1 + 1.05f, cz0 - 0.06f), V(0.22f, 0.3f, 0.06f), Vector3.UnitX, "the cage's code lock: three codes, three lights (Indicator0..2)");
            var padlock1 = PlaceholderKit.Interactive(b, "Padlock1", cage.Node, V(16.6f, Y1 + 0.8f, cz0 - 0.07f), V(0.08f, 0.11f, 0.04f), "padlock opened with PadlockKey1 (from the vice)");
            padlock1.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
            var padlock2 = PlaceholderKit.Interactive(b, "Padlock2", cage.Node, V(16.6f, Y1 + 1.2f, cz0 - 0.07f), V(0.08f, 0.11f, 0.04f), "padlock opened with PadlockKey2 (from the flower pot)");
            padlock2.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
            var wires = PlaceholderKit.Interactive(b, "Wires", cage.Node, V(16.95f, Y1 + 1.0f, cz0 - 0.06f), V(0.3f, 0.5f, 0.05f), "wires holding the cage door, cut with the WireCutters", look: Surfaces.Rubber, target: true);
            b.Object("WiresNormal", wires.Node, wires.Node.Position);
            b.Object("WiresCut", wires.Node, wires.Node.Position).SetActive(false);
            PlaceholderKit.Interactive(b, "BoyInCage", cage.Node, V(17.0f, Y1 + 0.55f, 6.2f), V(0.5f, 1.1f, 0.4f), "the caged boy; taken out when the cage is open", category: "Cage", look: Surfaces.Linen, target: true);
            b.Placeholder(b.Trigger("TakeOutBoyArea", cage.Node, V(16.6f, Y1 + 1f, 5.6f), V(1.6f, 2f, 1.4f)).SceneObject, "Cage", "inside the open cage: taking the boy out (TakeOutBoy)");
            var ghost = b.Object("CageGhostFinalMessage", cage.Node, V(16.2f, Y1 + 1.4f, cz0 - 0.3f), 0f);
            LevelLabels.Message(ghost, LevelLabels.GhostMessageKey);
            ghost.SetActive(false);
            b.Placeholder(ghost, "Cage", "the ghost level's final message at the cage (shown instead of the boy)");

            // Codes written on walls, one per floor part of the house.
            CodeLabel(b, "CodeLabel0", V(2.8f, 1.75f, ZMax - 0.03f), 0f, "first code: dining room, above the sideboard");
            CodeLabel(b, "CodeLabel1", V(0.03f, Y1 + 1.6f, 9.6f), -90f, "second code: attic room, west wall");
            CodeLabel(b, "CodeLabel2", V(XC1 - 0.08f, 1.55f, 5.0f), 90f, "third code: bathroom mirror");

            // The vice on the workbench, and the three things it needs.
            var workshop = b.Group(Workshop).Node;
            var vice = PlaceholderKit.Interactive(b, "Vice", workshop, V(16.0f, 1.0f, 13.45f), V(0.35f, 0.2f, 0.25f), "the vice: part, then sphere, then hammer; crushing frees PadlockKey1", look: Surfaces.Metal, target: true);
            b.Object("KeyAfterCrushPos", vice.Node, V(16.45f, 0.92f, 13.3f));
            var solid = b.Object("SolidSphere", vice.Node, V(16.0f, 1.12f, 13.45f));
            solid.SetActive(false);
            for (int i = 0; i < 6; i++)
            {
                var piece = b.Object($"SpherePiece{i}", vice.Node, V(16.0f + 0.02f * (i - 3), 1.12f, 13.45f));
                piece.AddComponent<Engine.Physics.BoxCollider>().Size = V(0.04f, 0.03f, 0.04f);
                piece.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
                piece.SetActive(false);
            }
            var key1 = PlaceholderKit.Item(b, "PadlockKey1", V(16.0f, 1.06f, 13.45f), V(0.06f, 0.015f, 0.03f), "key of Padlock1, inside the glass sphere; waits in the vice (kinematic) until the crush");
            key1.IsKinematic = true;
            PlaceholderKit.Item(b, "VicePart", V(3.35f, Y1 + 0.42f, 0.32f), V(0.18f, 0.05f, 0.05f), "the vice's handle, in the bedroom nightstand's drawer");
            PlaceholderKit.Item(b, "GlassSphere", V(9.75f, 0f, 9.45f), V(0.16f, 0.16f, 0.16f), "the glass sphere with a key inside, under the bathtub behind its panel", mass: 1f, look: Surfaces.Glass);
            var hammer = PlaceholderKit.Item(b, "Hammer", V(3.8f, Y1 + 0.8f, 13.3f), V(0.3f, 0.04f, 0.1f), "the hammer, on a crate in the attic room (on the workbench on the easy level)", mass: 0.8f, look: Surfaces.DarkWood);
            var easyHammer = b.Object("HammerEasyPosition", workshop, V(15.3f, 0.92f, 13.4f));
            var hammerPos = hammer.SceneObject.AddComponent<PosForDifficulty>();
            hammerPos.useForEasy = easyHammer.Node;
            hammerPos.useForGhost = easyHammer.Node;

            // The bath panel: screwed on, it falls when the screwdriver is used on it.
            var panel = PlaceholderKit.Interactive(b, "BathPanel", b.Group(Bathroom).Node, V(9.75f, 0.3f, 9.2f), V(1.7f, 0.6f, 0.04f), "the bathtub's front panel: the Screwdriver makes it fall, showing the glass sphere", look: Surfaces.Porcelain);
            panel.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
            PlaceholderKit.Item(b, "Screwdriver", V(7.3f, Y1 + 0.76f, 0.45f), V(0.2f, 0.025f, 0.025f), "the screwdriver, on the study desk");

            // The nightstand with its drawer.
            var stand = PlaceholderKit.Interactive(b, "Nightstand", b.Group(Bedroom).Node, V(3.35f, Y1 + 0.27f, 0.3f), V(0.45f, 0.55f, 0.4f), "the nightstand: its drawer opens and holds the VicePart", look: Surfaces.DarkWood, target: true, dressed: false);
            var drawer = b.Object("Drawer", stand.Node, V(3.35f, Y1 + 0.42f, 0.32f));
            drawer.AddComponent<Engine.Physics.BoxCollider>().Size = V(0.38f, 0.12f, 0.34f);
            drawer.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;

            // The plate with two apples (one on the plate, one in the kitchen).
            var plate = PlaceholderKit.Interactive(b, "Plate", b.Group(Dining).Node, V(2.8f, 0.79f, 10.9f), V(0.26f, 0.02f, 0.26f), "the plate that always shows an apple", look: Surfaces.Porcelain, target: true);
            b.Object("PlateCenter", plate.Node, V(2.8f, 0.81f, 10.9f));
            PlaceholderKit.Item(b, "Apple1", V(2.8f, 0.8f, 10.9f), V(0.08f, 0.08f, 0.08f), "first apple, on the plate", mass: 0.2f, look: Surfaces.AppleRed);
            PlaceholderKit.Item(b, "Apple2", V(14.6f, 0.78f, 3.7f), V(0.08f, 0.08f, 0.08f), "second apple, on the kitchen table", mass: 0.2f, look: Surfaces.AppleRed);

            // The flower pot on the living room's side table, with the second padlock key inside.
            PlaceholderKit.Item(b, "FlowerPot", V(4.9f, 0.7f, 3.3f), V(0.22f, 0.26f, 0.22f), "flower pot: it breaks when dropped on a floor and gives up PadlockKey2", mass: 1.2f, look: Surfaces.Terracotta);
            var key2 = PlaceholderKit.Item(b, "PadlockKey2", V(4.9f, 0.75f, 3.3f), V(0.06f, 0.015f, 0.03f), "key of Padlock2, inside the flower pot (kinematic until the pot breaks)");
            key2.IsKinematic = true;

            // The pantry's high shelf: the broom knocks it down, and the car key on it falls.
            var pantry = b.Group(Pantry).Node;
            var shelf = PlaceholderKit.Interactive(b, "PantryShelf", pantry, V(11.9f, 2.05f, 12.4f), V(0.4f, 0.04f, 1.2f), "high shelf: hit with the Broom it falls with the CarKey", look: Surfaces.PaleWood);
            b.Object("CarKeyHangPoint", shelf.Node, V(11.9f, 2.09f, 12.4f));
            var guard = PlaceholderKit.Interactive(b, "PantryShelfGuard", shelf.Node, V(11.9f, 2.2f, 12.4f), V(0.5f, 0.3f, 1.3f), "keeps the car key out of reach until the shelf falls (protectBox)", dressed: false, target: true);
            guard.Layer = GameLayers.Walls;
            PlaceholderKit.Item(b, "CarKey", V(11.9f, 2.07f, 12.4f), V(0.07f, 0.015f, 0.025f), "the car key, on the pantry's high shelf; carried to the Garden").IsKinematic = true;
            PlaceholderKit.Item(b, "Broom", V(17.7f, 0f, 0.45f), V(0.06f, 1.3f, 0.06f), "the broom, in the kitchen corner", mass: 0.7f, yaw: 10f, look: Surfaces.PaleWood);
            // The wire cutters come from the Garden's tool locker.
            PlaceholderKit.TravelTwin(b, "WireCutters", V(9.6f, 0f, 2.6f), V(0.2f, 0.03f, 0.06f), "the wire cutters from the Garden");
            // The freed boy, shown with the player once the cage has been opened.
            b.Object("FreedBoy", null, PlayerStart.Position + V(0.6f, 0f, -0.4f)).SetActive(false);
            b.Placeholder(b.Root.Node.Find("FreedBoy")!.SceneObject, "Ending", "the freed boy shown with the player (BoyUIController's model)");
        }

        private static void NoiseMakers(LevelBuilder b)
        {
            MarkerKit.NoiseTrap(b, "CreakyBoard_Hall", V(6.3f, 0f, 7.2f), V(1.3f, 0.3f, 0.9f), V(6.3f, 0f, 7.2f), "creaking boards in the west corridor");
            MarkerKit.NoiseTrap(b, "CreakyBoard_Landing", V(10.4f, Y1, 10.7f), V(1.2f, 0.3f, 1.2f), V(10.4f, Y1, 10.7f), "creaking boards at the top of the stairs");
            MarkerKit.NoiseTrap(b, "CreakyBoard_Attic", V(2.8f, Y1, 8.6f), V(1.2f, 0.3f, 1.0f), V(2.8f, Y1, 8.6f), "creaking boards by the attic door");
            PlaceholderKit.FallObject(b, "FallingVase", V(6.15f, 0.85f, 3.9f), V(0.16f, 0.32f, 0.16f), "vase on the hall dresser, knocked off when walked into");
            PlaceholderKit.FallObject(b, "FallingBooks", V(10.4f, Y1, 0.7f), V(0.35f, 0.45f, 0.25f), "pile of books by the study bookcase", look: Surfaces.Fabric);
            PlaceholderKit.FallObject(b, "FallingBucket", V(13.1f, 0f, 10.0f), V(0.3f, 0.35f, 0.3f), "tin bucket inside the workshop door", look: Surfaces.Metal);
        }

        private static void Hints(LevelBuilder b)
        {
            MarkerKit.HintArea(b, "Hint_Cage", V(15.2f, Y1 + 1f, 3.6f), V(3.4f, 2f, 2.4f), V(15.5f, Y1 + 1.45f, 3.55f), V(16.35f, Y1 + 1f, 4.75f), "the cage and its locks");
            MarkerKit.HintArea(b, "Hint_Vice", V(15.6f, 1f, 12.2f), V(3.2f, 2f, 2.2f), V(15.0f, 1.7f, 11.8f), V(16.0f, 1f, 13.45f), "the vice on the workbench");
            MarkerKit.HintArea(b, "Hint_Pot", V(3.8f, 1f, 3.3f), V(2.4f, 2f, 2.4f), V(2.9f, 1.6f, 1.6f), V(4.6f, 0.45f, 3.0f), "the flower pot");
            MarkerKit.HintArea(b, "Hint_PantryShelf", V(10.2f, 1f, 12.6f), V(3.2f, 2f, 2f), V(10.5f, 2.5f, 11.95f), V(11.9f, 1.8f, 12.4f), "the high shelf and the broom");
            MarkerKit.HintArea(b, "Hint_BathPanel", V(9.75f, 1f, 7.6f), V(2.2f, 2f, 2.6f), V(9.2f, 1.4f, 6.8f), V(9.75f, 0.3f, 9.2f), "the bathtub's panel");
            MarkerKit.HintArea(b, "Hint_Nightstand", V(3.6f, Y1 + 1f, 2.4f), V(2.4f, 2f, 2.2f), V(4.2f, Y1 + 1.4f, 2.6f), V(3.35f, Y1 + 0.3f, 0.3f), "the nightstand's drawer");
        }

        private static void ForDifficulty(LevelBuilder b)
        {
            // On the hard level boxes block the study's door to the nursery (one loop fewer) and the kitchen floor creaks.
            var barricade = b.Object("HardBarricade", b.Group(Study).Node, V(11.6f, Y1, 1.3f));
            var crates = new SceneObject("Crates", barricade.Node) { Tag = Tags.Wall, Layer = GameLayers.Walls };
            crates.Node.Position = V(11.75f, Y1 + 0.6f, 1.3f);
            crates.AddComponent<Engine.Physics.BoxCollider>().Size = V(0.9f, 1.2f, 1.3f);
            // Cut out of the mesh while it stands; the levels that hide it give the floor back.
            var cut = crates.AddComponent<Engine.Navigation.NavMeshObstacle>();
            cut.Size = V(0.9f, 1.2f, 1.3f);
            cut.CarveOnlyStationary = false;
            cut.Carving = true;
            var onlyHard = barricade.AddComponent<EnableForDifficulty>();
            onlyHard.showForGhost = onlyHard.showForEasy = onlyHard.showForNormal = false;
            b.Placeholder(barricade, "Difficulty", "hard level only: crates block the study's door to the nursery");
            var creak = MarkerKit.NoiseTrap(b, "CreakyBoard_KitchenHard", V(15.0f, 0f, 5.3f), V(1.4f, 0.3f, 1.0f), V(15.0f, 0f, 5.3f), "hard level only: creaking kitchen floor");
            var creakHard = creak.AddComponent<EnableForDifficulty>();
            creakHard.showForGhost = creakHard.showForEasy = creakHard.showForNormal = false;
        }

        /// <summary>A code written on a wall (its text is set by the code lock).</summary>
        private static void CodeLabel(LevelBuilder b, string name, Vector3 position, float yaw, string purpose) =>
            b.Placeholder(LevelLabels.Code(b, name, position, yaw), "Code", purpose);
    }
}
