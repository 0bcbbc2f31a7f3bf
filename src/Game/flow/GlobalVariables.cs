namespace Misc
{
    /// <summary>The two process-wide game flags. Main thread only.</summary>
    public static class GlobalVariables
    {
        /// <summary>The current run began from the menu, a restart or a fresh process, and the boy has not yet passed the entrance door into another scene.</summary>
        public static bool GameJustStarted = true;

        /// <summary>The boy has been caught; the run is over until a respawn or a restart.</summary>
        public static bool GameEnded;

        /// <summary>Back to the values of a fresh process (tests and new engine runs).</summary>
        public static void ResetForNewProcess()
        {
            GameJustStarted = true;
            GameEnded = false;
        }
    }
}
