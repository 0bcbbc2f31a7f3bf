using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// Small switches of what the screen shows: the frame rate in a corner ("ShowFPS", 1 on, off by default) and the legend
    /// of keys for what the boy can do now ("KeyLegend", 1 on, the default) while he is played with keys or the gamepad.
    /// </summary>
    public static class InterfaceSettings
    {
        public const string ShowFpsKey = "ShowFPS";
        public const string KeyLegendKey = "KeyLegend";

        public static bool ShowFps
        {
            get => Prefs.GetInt(ShowFpsKey, 0) == 1;
            set => Prefs.SetInt(ShowFpsKey, value ? 1 : 0);
        }

        public static bool KeyLegend
        {
            get => Prefs.GetInt(KeyLegendKey, 1) == 1;
            set => Prefs.SetInt(KeyLegendKey, value ? 1 : 0);
        }
    }
}
