namespace Misc
{
    public static class StringXts
    {
        /// <summary>
        /// A log line meant for the development editor only. The game has no editor, so in the game this writes nothing;
        /// it stays so that call sites keep saying what a developer would want to see.
        /// </summary>
        public static void LogEditor(this string text)
        {
        }

        public static void LogEditor(this string text, string colour)
        {
        }
    }
}
