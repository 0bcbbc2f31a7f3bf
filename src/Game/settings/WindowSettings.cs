using Engine;
using Engine.Rendering;
using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// The window as the player set it, stored and applied at once: full screen or a window ("Fullscreen", 1 on), the
    /// window's size ("WindowWidth" × "WindowHeight", one of <see cref="WindowSizes"/>), vertical sync ("VSync", 1 on, the
    /// default) and the frame cap ("FrameCap": 0 holds the game to the monitor's refresh rate, the default; -1 leaves it
    /// uncapped; otherwise frames a second), so the game never draws frames nobody sees unless asked to.
    /// </summary>
    public static class WindowSettings
    {
        public const string FullscreenKey = "Fullscreen";
        public const string WidthKey = "WindowWidth";
        public const string HeightKey = "WindowHeight";
        public const string VSyncKey = "VSync";
        public const string FrameCapKey = "FrameCap";

        public const int MatchDisplay = 0;
        public const int Uncapped = -1;

        public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = new[]
        {
            (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
        };

        public static readonly IReadOnlyList<int> FrameCaps = new[] { MatchDisplay, 30, 60, 75, 120, 144, 165, 240, Uncapped };

        public static readonly (int Width, int Height) DefaultWindowSize = (1280, 720);

        public static bool Fullscreen
        {
            get => Prefs.GetInt(FullscreenKey, 0) == 1;
            set
            {
                Prefs.SetInt(FullscreenKey, value ? 1 : 0);
                Screen.FullScreen = value;
            }
        }

        /// <summary>The stored window size, or the default when what is stored is not one of the sizes offered.</summary>
        public static (int Width, int Height) WindowSize
        {
            get
            {
                var size = (Prefs.GetInt(WidthKey, DefaultWindowSize.Width), Prefs.GetInt(HeightKey, DefaultWindowSize.Height));
                return WindowSizes.Contains(size) ? size : DefaultWindowSize;
            }
            set
            {
                if (!WindowSizes.Contains(value)) value = DefaultWindowSize;
                Prefs.SetInt(WidthKey, value.Width);
                Prefs.SetInt(HeightKey, value.Height);
                Screen.SetResolution(value.Width, value.Height, Screen.FullScreen);
            }
        }

        /// <summary>The window sizes that fit on the monitor (all of them where its size is not known).</summary>
        public static IReadOnlyList<(int Width, int Height)> FittingSizes()
        {
            var (mw, mh) = Screen.MonitorSize;
            if (mw <= 0 || mh <= 0) return WindowSizes;
            var fit = WindowSizes.Where(s => s.Width <= mw && s.Height <= mh).ToList();
            return fit.Count > 0 ? fit : new List<(int, int)> { WindowSizes[0] };
        }

        public static bool VSync
        {
            get => Prefs.GetInt(VSyncKey, 1) == 1;
            set
            {
                Prefs.SetInt(VSyncKey, value ? 1 : 0);
                QualitySettings.VSyncCount = value ? 1 : 0;
            }
        }

        /// <summary>The stored frame cap; anything but one of <see cref="FrameCaps"/> reads as matching the display.</summary>
        public static int FrameCap
        {
            get
            {
                int v = Prefs.GetInt(FrameCapKey, MatchDisplay);
                return FrameCaps.Contains(v) ? v : MatchDisplay;
            }
            set
            {
                if (!FrameCaps.Contains(value)) value = MatchDisplay;
                Prefs.SetInt(FrameCapKey, value);
                Application.TargetFrameRate = TargetRate(value);
            }
        }

        /// <summary>What the host is asked for: none, the monitor's rate (negative), or a number of frames a second.</summary>
        public static int TargetRate(int cap) => cap switch
        {
            Uncapped => 0,
            MatchDisplay => -1,
            _ => cap,
        };

        public static string FrameCapLabel(int cap) => cap switch
        {
            Uncapped => Managers.LanguageManager.LoadText("options.frame_cap.uncapped"),
            MatchDisplay => Managers.LanguageManager.LoadText("options.frame_cap.display"),
            _ => Managers.LanguageManager.Format("options.frame_cap.fps", cap),
        };

        /// <summary>Applies everything stored (the windowed game at start-up; benchmarks leave the window as it opened).</summary>
        public static void ApplyStored()
        {
            var size = WindowSize;
            Screen.SetResolution(size.Width, size.Height, Fullscreen);
            QualitySettings.VSyncCount = VSync ? 1 : 0;
            Application.TargetFrameRate = TargetRate(FrameCap);
        }

        /// <summary>F11 and Alt+Enter: the other of full screen and windowed, stored like the option.</summary>
        public static void ToggleFullscreen() => Fullscreen = !Screen.FullScreen;
    }
}
