using Engine;
using Managers;

namespace Misc
{
    public static class ProjectUtils
    {
        /// <summary>One shared empty list of texts, returned where a text list is missing. Never modify it.</summary>
        public static readonly List<string> EmptyList = new();

        /// <summary>
        /// What every way into a fresh run does before its scene loads (the menu's play, restart): the run flags set, every
        /// saved level state thrown away (the run kept for Continue too), time running.
        /// </summary>
        public static void BeginNewRun(IPersistManager globalPersistManager, IPersistManager scenePersistManager)
        {
            GlobalVariables.GameEnded = false;
            GlobalVariables.GameJustStarted = true;
            globalPersistManager.ResetContext();
            scenePersistManager.ResetContext();
            RunKeeper.OnNewRun();
            Time.TimeScale = 1f;
        }
    }
}
