using Engine.Logging;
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

        // The stored value last refused, so a bad file is said once, not every frame it is read.
        private static float? _refusedStored;

        /// <summary>The mouse sensitivity; a value outside its range, stored or set, is refused with a warning and the default or the last good value stays.</summary>
        public static float MouseSensitivity
        {
            get
            {
                float v = Prefs.GetFloat(MouseSensitivityKey, DefaultMouseSensitivity);
                if (InRange(v)) return v;
                if (_refusedStored is not { } known || !known.Equals(v))
                {
                    _refusedStored = v;
                    Log.Warning(Log.Format("LookSettings - the stored mouse sensitivity {0} ('{1}') is outside {2} to {3}; {4} is used",
                        v, MouseSensitivityKey, MinMouseSensitivity, MaxMouseSensitivity, DefaultMouseSensitivity));
                }
                return DefaultMouseSensitivity;
            }
            set
            {
                if (InRange(value)) Prefs.SetFloat(MouseSensitivityKey, value);
                else Log.Warning(Log.Format("LookSettings - mouse sensitivity {0} refused: it is outside {1} to {2}; {3} stays",
                    value, MinMouseSensitivity, MaxMouseSensitivity, MouseSensitivity));
            }
        }

        /// <summary>Forgets what an earlier engine run in this process was told.</summary>
        internal static void ClearForNewProcess() => _refusedStored = null;

        private static bool InRange(float v) => v >= MinMouseSensitivity && v <= MaxMouseSensitivity;

        public static bool InvertLook
        {
            get => Prefs.GetInt(InvertLookKey, 0) == 1;
            set => Prefs.SetInt(InvertLookKey, value ? 1 : 0);
        }
    }
}
