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

        public static float Brightness
        {
            get
            {
                float v = Prefs.GetFloat(BrightnessKey, DefaultBrightness);
                return v >= MinBrightness && v <= MaxBrightness ? v : DefaultBrightness;
            }
            set
            {
                Prefs.SetFloat(BrightnessKey, Math.Clamp(float.IsNaN(value) ? DefaultBrightness : value, MinBrightness, MaxBrightness));
                Apply();
            }
        }

        /// <summary>Gives the stored brightness to the renderer.</summary>
        public static void Apply() => QualitySettings.Brightness = Brightness;
    }
}
