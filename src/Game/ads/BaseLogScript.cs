using Engine.Logging;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>An object that writes its log lines under a name: "Admob - Reward - LoadAd".</summary>
    public abstract class BaseLogScript
    {
        public virtual string ScriptName { get; set; } = "";

        public virtual void ScriptLog(string str) => Log.Info(ScriptName + " - " + str);
    }
}
