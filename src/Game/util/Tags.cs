namespace Misc
{
    /// <summary>The tags of surfaces and bodies that the game's rules look at.</summary>
    public static class Tags
    {
        public const string Floor = "Floor";
        public const string FloorB = "FloorB";
        public const string Stairs = "Stairs";
        public const string Grass = "Grass";
        public const string Wall = "Wall";
        public const string Player = "Player";
        public const string RezeDizoru = "RezeDizoru";
        public const string Door = "Door";
        public const string Item = "Item";
        public const string Wardrobe = "Wardrobe";
        public const string Bed = "Bed";
    }
}
