using Engine.Storage;

namespace Managers
{
    /// <summary>The stored switch "RudeWordsFeature" (1 on, the default; anything else off): whether she speaks her uncensored lines.</summary>
    public class RudeWordsFeature
    {
        public const string PrefKey = "RudeWordsFeature";

        private static RudeWordsFeature? _inst;

        public static RudeWordsFeature inst => _inst ??= new RudeWordsFeature();

        // -1: not read from the store yet.
        private int _prefVal = -1;

        /// <summary>The stored value.</summary>
        public bool prefValue
        {
            get
            {
                if (_prefVal == -1) _prefVal = Prefs.GetInt(PrefKey, 1);
                return _prefVal == 1;
            }
        }

        /// <summary>Writes the key on every set, changed or not.</summary>
        public bool value
        {
            get => prefValue;
            set
            {
                _prefVal = value ? 1 : 0;
                Prefs.SetInt(PrefKey, _prefVal);
            }
        }

        /// <summary>Forgets the cached value (a new engine run in the same process reads its own store).</summary>
        internal static void ClearForNewProcess() => _inst = null;
    }
}
