namespace Game
{
    /// <summary>A hole in a wall: its centre along the wall, its width, and its bottom and top above the wall's foot (a door starts at 0).</summary>
    public readonly record struct WallOpening(float Along, float Width, float Bottom, float Top)
    {
        public static WallOpening Door(float along, float width = LevelScale.DoorWidth, float height = LevelScale.DoorHeight) => new(along, width, 0f, height);

        public float From => Along - Width * 0.5f;
        public float To => Along + Width * 0.5f;
    }
}
