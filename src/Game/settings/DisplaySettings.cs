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

        private static readonly RangedSetting Stored = new("DisplaySettings", "brightness", BrightnessKey, MinBrightness, MaxBrightness);

        /// <summary>The brightness; a value outside its range, stored or set, is refused with a warning and the default or the last good value stays.</summary>
        public static float Brightness
        {
            get => Stored.Read(DefaultBrightness);
            set
            {
                if (Stored.Accepts(value, () => Brightness)) Prefs.SetFloat(BrightnessKey, value);
                Apply();
            }
        }

        /// <summary>Gives the stored brightness to the renderer.</summary>
        public static void Apply() => QualitySettings.Brightness = Brightness;

        /// <summary>Forgets what an earlier engine run in this process was told.</summary>
        internal static void ClearForNewProcess() => Stored.ForgetRefusal();
    }
}
