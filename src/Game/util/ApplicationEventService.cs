using Engine;

namespace Zorbel_common
{
    /// <summary>
    /// Turns the app's focus changes into one process-wide notification. On the desktop the app has the focus while its
    /// window has it; a headless run's input script can take the focus away and give it back.
    /// </summary>
    public class ApplicationEventService : Component
    {
        /// <summary>Raised with true when the app gains the focus, with false when it loses it.</summary>
        public static event Action<bool>? OnAppFocus;

        protected override void OnEnable() => Application.FocusChanged += Tell;

        protected override void OnDisable() => Application.FocusChanged -= Tell;

        private static void Tell(bool hasFocus) => OnAppFocus?.Invoke(hasFocus);

        /// <summary>Forgets the listeners of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => OnAppFocus = null;
    }
}
