using Engine.Storage;

namespace Managers
{
    /// <summary>
    /// The stored switch "LowDeviceFeature" (1 on; the default 0 and anything else off): cheaper rendering for weak machines.
    /// Its listeners hear of every real change, in the order they registered, before the new value is stored.
    /// </summary>
    public class LowDeviceFeature
    {
        public const string PrefKey = "LowDeviceFeature";

        private static LowDeviceFeature? _inst;

        public static LowDeviceFeature inst => _inst ??= new LowDeviceFeature();

        // -1: not read from the store yet.
        private int _prefVal = -1;

        public readonly List<ILDConfirmable> listeners = new();

        /// <summary>The stored value.</summary>
        public bool prefValue
        {
            get
            {
                if (_prefVal == -1) _prefVal = Prefs.GetInt(PrefKey, 0);
                return _prefVal == 1;
            }
        }

        /// <summary>Setting it tells the listeners only when it changes, but writes the key every time.</summary>
        public bool value
        {
            get => prefValue;
            set
            {
                if (value != prefValue)
                {
                    // A listener may register or leave while being told; the ones registered now are told.
                    foreach (var listener in listeners.ToArray()) listener.ConfrimValueChanged(value);
                }
                _prefVal = value ? 1 : 0;
                Prefs.SetInt(PrefKey, _prefVal);
            }
        }

        /// <summary>Registers the listener (once) and tells it the current value at once.</summary>
        public void AddListener(ILDConfirmable listener)
        {
            if (listener == null) return;
            if (!listeners.Contains(listener)) listeners.Add(listener);
            listener.ConfrimValueChanged(value);
        }

        public void RemListener(ILDConfirmable listener) => listeners.Remove(listener);

        /// <summary>Forgets the cached value and the listeners (a new engine run in the same process reads its own store).</summary>
        internal static void ClearForNewProcess() => _inst = null;
    }
}
