namespace Config
{
    /// <summary>One difficulty level: how fast the Dadiziveve moves and how long a thrown item stuns her.</summary>
    public abstract class DifficultyLevel
    {
        /// <summary>The level's index in the list (the stored number).</summary>
        public int numberInList;

        /// <summary>Factor on her walking and running speeds.</summary>
        public float rezedizoruSpd;

        /// <summary>Seconds a thrown item stuns her.</summary>
        public float hitByItemDelay;

        public override string ToString() => GetType().Name;
    }
}
