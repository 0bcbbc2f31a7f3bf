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

        /// <summary>The range a setting may ask for; beyond it the view barely turns or spins out of control.</summary>
        public const float MinMouseSensitivity = 0.01f, MaxMouseSensitivity = 2f;

        private static readonly RangedSetting Stored =
            new("LookSettings", "mouse sensitivity", MouseSensitivityKey, MinMouseSensitivity, MaxMouseSensitivity);

        /// <summary>The mouse sensitivity; a value outside its range, stored or set, is refused with a warning and the default or the last good value stays.</summary>
        public static float MouseSensitivity
        {
            get => Stored.Read(DefaultMouseSensitivity);
            set
            {
                if (Stored.Accepts(value, () => MouseSensitivity)) Prefs.SetFloat(MouseSensitivityKey, value);
            }
        }

        /// <summary>Forgets what an earlier engine run in this process was told.</summary>
        internal static void ClearForNewProcess() => Stored.ForgetRefusal();

        public static bool InvertLook
        {
            get => Prefs.GetInt(InvertLookKey, 0) == 1;
            set => Prefs.SetInt(InvertLookKey, value ? 1 : 0);
        }
    }
}
