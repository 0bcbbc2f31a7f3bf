namespace Game
{
    /// <summary>
    /// The measures every piece of the level shares. The boy sees from about 1.1 m; she stands about 2.1 m and needs a
    /// little more than a standard door, so doorways are 2.2 m high.
    /// </summary>
    public static class LevelScale
    {
        public const float StoreyHeight = 2.8f;
        public const float CeilingHeight = 2.6f;
        public const float SlabThickness = StoreyHeight - CeilingHeight;
        public const float OuterWall = 0.25f;
        public const float InnerWall = 0.12f;
        public const float DoorWidth = 0.9f;
        public const float DoorHeight = 2.2f;
        public const int StepsPerStorey = 16;
        public const float StepRise = StoreyHeight / StepsPerStorey;
        public const float StepRun = 0.28f;
        public const float BoyEyeHeight = 1.1f;
        public const float HerHeight = 2.1f;
        public const float HerEyeHeight = 1.95f;
        public const float AgentRadius = 0.3f;
        public const float AgentHeight = 2.0f;
    }
}
