using Managers;

namespace Controllers
{
    /// <summary>The subtitles label on screen now: the subtitles controller registered last.</summary>
    public static class SubtitlesManager
    {
        public static SubtitlesController? Controller { get; set; }

        /// <summary>Writes the text of <paramref name="key"/> in the current language on the registered label.</summary>
        public static void ShowText(string key)
        {
            if (Controller != null) Controller.Text = LanguageManager.LoadText(key);
        }

        internal static void ClearForNewProcess() => Controller = null;
    }
}
