using Engine.Logging;
using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// A number kept in the settings store that only means something within a range (a look speed, the brightness). A
    /// stored value outside it, or one that is not a number, reads as the default and is said once in the log for as long
    /// as that same value stays stored, not every frame it is read; a value set outside it is refused with a warning, so
    /// the file never holds a value that would spin the view or blind the screen.
    /// </summary>
    public sealed class RangedSetting
    {
        private readonly string _owner;
        private readonly string _what;

        // The stored value last refused, so a bad file is said once.
        private float? _refusedStored;

        /// <param name="owner">The class that keeps the setting, which starts its log lines.</param>
        /// <param name="what">What the number is, in the log's words ("mouse sensitivity").</param>
        public RangedSetting(string owner, string what, string key, float min, float max)
        {
            _owner = owner;
            _what = what;
            Key = key;
            Min = min;
            Max = max;
        }

        public string Key { get; }
        public float Min { get; }
        public float Max { get; }

        // NaN fails both comparisons.
        public bool InRange(float value) => value >= Min && value <= Max;

        /// <summary>The stored value, or <paramref name="defaultValue"/> when none is stored or the stored one is refused.</summary>
        public float Read(float defaultValue)
        {
            float v = Prefs.GetFloat(Key, defaultValue);
            if (InRange(v)) return v;
            if (_refusedStored is not { } known || !known.Equals(v))
            {
                _refusedStored = v;
                Log.Warning(Log.Format(_owner + " - the stored " + _what + " {0} ('{1}') is outside {2} to {3}; {4} is used",
                    v, Key, Min, Max, defaultValue));
            }
            return defaultValue;
        }

        /// <summary>
        /// Whether <paramref name="value"/> may be stored; a refusal is said with the value that stays, which
        /// <paramref name="staying"/> gives only then (reading it may itself have something to say).
        /// </summary>
        public bool Accepts(float value, Func<float> staying)
        {
            if (InRange(value)) return true;
            Log.Warning(Log.Format(_owner + " - " + _what + " {0} refused: it is outside {1} to {2}; {3} stays", value, Min, Max, staying()));
            return false;
        }

        /// <summary>Forgets what an earlier engine run in this process was told.</summary>
        public void ForgetRefusal() => _refusedStored = null;
    }
}
