using Engine.Logging;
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

        /// <summary>
        /// The chosen level's index: read from the store on first use, written through on change. A stored index outside the
        /// list (a hand-edited file) plays the normal level, said once; the file keeps it until the player chooses.
        /// </summary>
        public static int levelNum
        {
            get
            {
                if (_levelNum == -1)
                {
                    int stored = Prefs.GetInt(PrefKey, DefaultLevel);
                    if (IsLevel(stored)) _levelNum = stored;
                    else
                    {
                        Log.Warning($"Difficulty - the stored level {stored} ('{PrefKey}') is not one of 0 to {Levels.Count - 1}; the normal level is played until one is chosen");
                        _levelNum = DefaultLevel;
                    }
                }
                return _levelNum;
            }
            set
            {
                if (!IsLevel(value))
                {
                    Log.Warning($"Difficulty - level {value} refused: it is not one of 0 to {Levels.Count - 1}; level {levelNum} stays");
                    return;
                }
                _levelNum = value;
                Prefs.SetInt(PrefKey, value);
            }
        }

        /// <summary>The chosen level.</summary>
        public static DifficultyLevel Get() => Levels[levelNum];

        private static bool IsLevel(int index) => index >= 0 && index < Levels.Count;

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
