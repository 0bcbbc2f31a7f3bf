using Engine.Storage;

namespace Managers
{
    /// <summary>The stored switch "PlayerStepsFeature" (1 on, the default; anything else off): whether the boy's footsteps are heard.</summary>
    public class PlayerStepsFeature
    {
        public const string PrefKey = "PlayerStepsFeature";

        private static PlayerStepsFeature? _inst;

        public static PlayerStepsFeature inst => _inst ??= new PlayerStepsFeature();

        // -1: not read from the store yet.
        private int _isEnabled = -1;

        public bool isEnabled
        {
            get
            {
                if (_isEnabled == -1) _isEnabled = Prefs.GetInt(PrefKey, 1);
                return _isEnabled == 1;
            }
            set
            {
                _isEnabled = value ? 1 : 0;
                Prefs.SetInt(PrefKey, _isEnabled);
            }
        }

        /// <summary>Forgets the cached value (a new engine run in the same process reads its own store).</summary>
        internal static void ClearForNewProcess() => _inst = null;
    }
}
