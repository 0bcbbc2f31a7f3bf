using Engine.Storage;

namespace Config
{
    /// <summary>The four difficulty levels and the one the player chose, stored under "diffLvlNum_c1" (default normal).</summary>
    public static class Difficulty
    {
        public const string PrefKey = "diffLvlNum_c1";
        public const int DefaultLevel = 2;

        public sealed class Ghost : DifficultyLevel
        {
            public Ghost() { rezedizoruSpd = 0.75f; hitByItemDelay = 3f; }
        }

        public sealed class Easy : DifficultyLevel
        {
            public Easy() { rezedizoruSpd = 0.75f; hitByItemDelay = 2.5f; }
        }

        public sealed class Normal : DifficultyLevel
        {
            public Normal() { rezedizoruSpd = 1f; hitByItemDelay = 1f; }
        }

        public sealed class Hard : DifficultyLevel
        {
            public Hard() { rezedizoruSpd = 1.5f; hitByItemDelay = 0.5f; }
        }

        private static List<DifficultyLevel>? _levelsList;
        private static int _levelNum = -1;

        public static IReadOnlyList<DifficultyLevel> Levels => _levelsList ??= BuildList();

        /// <summary>The chosen level's index: read from the store on first use, written through on change.</summary>
        public static int levelNum
        {
            get
            {
                if (_levelNum == -1) _levelNum = Prefs.GetInt(PrefKey, DefaultLevel);
                return _levelNum;
            }
            set
            {
                _levelNum = value;
                Prefs.SetInt(PrefKey, value);
            }
        }

        /// <summary>The chosen level. A stored index outside the list is not corrected (the menu always stores a valid one).</summary>
        public static DifficultyLevel Get() => Levels[levelNum];

        public static bool Is<T>() where T : DifficultyLevel => Get() is T;

        /// <summary>Forgets the cached choice so it is read from the store again (a new engine run in the same process).</summary>
        internal static void ForgetCachedLevel() => _levelNum = -1;

        private static List<DifficultyLevel> BuildList()
        {
            var list = new List<DifficultyLevel> { new Ghost(), new Easy(), new Normal(), new Hard() };
            for (int i = 0; i < list.Count; i++) list[i].numberInList = i;
            return list;
        }
    }
}
