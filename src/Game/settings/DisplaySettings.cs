using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// The player's brightness ("Brightness", stored with the other settings, default 1): it scales the light of every room
    /// (0.5 darker to 2 brighter) without touching the bulbs' glow, so a too-dark screen can be helped and the dark still reads
    /// as dark. Applied at start-up and whenever it is changed.
    /// </summary>
    public static class DisplaySettings
    {
        public const string BrightnessKey = "Brightness";
        public const float DefaultBrightness = 1f, MinBrightness = 0.5f, MaxBrightness = 2f;

        // The stored value last refused, so a bad file is said once, not every time it is read.
        private static float? _refusedStored;

        /// <summary>The brightness; a value outside its range, stored or set, is refused with a warning and the default or the last good value stays.</summary>
        public static float Brightness
        {
            get
            {
                float v = Prefs.GetFloat(BrightnessKey, DefaultBrightness);
                if (InRange(v)) return v;
                if (_refusedStored is not { } known || !known.Equals(v))
                {
                    _refusedStored = v;
                    Log.Warning(Log.Format("DisplaySettings - the stored brightness {0} ('{1}') is outside {2} to {3}; {4} is used",
                        v, BrightnessKey, MinBrightness, MaxBrightness, DefaultBrightness));
                }
                return DefaultBrightness;
            }
            set
            {
                if (InRange(value)) Prefs.SetFloat(BrightnessKey, value);
                else Log.Warning(Log.Format("DisplaySettings - brightness {0} refused: it is outside {1} to {2}; {3} stays",
                    value, MinBrightness, MaxBrightness, Brightness));
                Apply();
            }
        }

        /// <summary>Gives the stored brightness to the renderer.</summary>
        public static void Apply() => QualitySettings.Brightness = Brightness;

        /// <summary>Forgets what an earlier engine run in this process was told.</summary>
        internal static void ClearForNewProcess() => _refusedStored = null;

        private static bool InRange(float v) => v >= MinBrightness && v <= MaxBrightness;
    }
}
