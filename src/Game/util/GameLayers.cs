namespace Misc
{
    /// <summary>
    /// The layers of the game's scene objects (0..31) and the masks its rays use. Level code puts every object on one of these;
    /// rules and queries only ever name them here.
    /// </summary>
    public static class GameLayers
    {
        public const int Default = 0;
        public const int IgnoreRaycast = 2;
        public const int UI = 5;
        /// <summary>Floors, stairs, grass: what creatures stand on.</summary>
        public const int Ground = 8;
        /// <summary>Walls, ceilings, fences, big furniture: what blocks sight and movement.</summary>
        public const int Walls = 9;
        public const int Doors = 10;
        public const int Items = 11;
        public const int Player = 12;
        public const int Dadiziveve = 13;
        /// <summary>Things the boy can use (switches, locks, car parts) that are not items.</summary>
        public const int Interactive = 14;
        /// <summary>Trigger volumes (floors, areas, hints, noise traps).</summary>
        public const int Triggers = 15;
        /// <summary>What the boy holds, drawn over the world.</summary>
        public const int Held = 16;

        /// <summary>Gives the game's layers their names (pictures and tools show them); the same every time.</summary>
        public static void NameLayers()
        {
            foreach (var (layer, name) in new[]
            {
                (Ground, "Ground"), (Walls, "Walls"), (Doors, "Doors"), (Items, "Items"), (Player, "Player"), (Dadiziveve, "Dadiziveve"),
                (Interactive, "Interactive"), (Triggers, "Triggers"), (Held, "Held"),
            })
            {
                if (Engine.Physics.LayerMask.LayerToName(layer) != name) Engine.Physics.LayerMask.SetLayerName(layer, name);
            }
        }

        public static int Mask(params int[] layers)
        {
            int mask = 0;
            foreach (var l in layers) mask |= 1 << l;
            return mask;
        }

        /// <summary>Everything that stops a line of sight.</summary>
        public static readonly int SightBlockers = Mask(Default, Ground, Walls, Doors, Player, Dadiziveve, Interactive);

        /// <summary>What the boy's feet stand on.</summary>
        public static readonly int GroundMask = Mask(Default, Ground, Walls, Doors, Interactive);
    }
}
