using Engine.Logging;
using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The log of the development editor: a desktop build has none, so development builds write these lines at debug level.</summary>
    internal static class EditorLog
    {
        public static void Write(string text)
        {
            if (BuildInfo.IsDevelopment) Log.Debug(text);
        }
    }
}
