using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// The desktop look settings, stored with the other settings: mouse sensitivity in degrees per pixel of mouse movement
    /// ("MouseLookSensitivity", default 0.12) and inverted vertical look ("InvertLook", 1 on, default off).
    /// </summary>
    public static class LookSettings
    {
        public const string MouseSensitivityKey = "MouseLookSensitivity";
        public const string InvertLookKey = "InvertLook";
        public const float DefaultMouseSensitivity = 0.12f;

        /// <summary>The most a setting may ask for; beyond it the view spins out of control.</summary>
        public const float MaxMouseSensitivity = 2f;

        public static float MouseSensitivity
        {
            get
            {
                float v = Prefs.GetFloat(MouseSensitivityKey, DefaultMouseSensitivity);
                return v > 0f && v <= MaxMouseSensitivity ? v : DefaultMouseSensitivity;
            }
            set => Prefs.SetFloat(MouseSensitivityKey, Math.Clamp(value, 0.01f, MaxMouseSensitivity));
        }

        public static bool InvertLook
        {
            get => Prefs.GetInt(InvertLookKey, 0) == 1;
            set => Prefs.SetInt(InvertLookKey, value ? 1 : 0);
        }
    }
}
