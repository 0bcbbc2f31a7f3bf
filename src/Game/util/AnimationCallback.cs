using Engine;
using Engine.Logging;

namespace Misc
{
    /// <summary>
    /// Lets clip events of this object's animation run designer-made action lists by key. The key map is built on the first
    /// call, so later edits to the list are not seen; an unlisted key is a warning.
    /// </summary>
    public class AnimationCallback : Component
    {
        public sealed class CallbackPair
        {
            public string name = string.Empty;
            public EventList onCallbackCall = new();
        }

        public List<CallbackPair> callbackList = new();
        private Dictionary<string, EventList?>? callbackDict_;

        public void AnimationCallback_Call(string callbackKey)
        {
            callbackDict_ ??= NameMap.Build(callbackList, c => c.name, $"AnimationCallback on '{Name}'")?
                .ToDictionary(p => p.Key, p => (EventList?)p.Value.onCallbackCall, StringComparer.Ordinal);
            if (callbackDict_ == null) return;
            if (callbackKey != null && callbackDict_.TryGetValue(callbackKey, out var actions))
            {
                actions?.Invoke();
                return;
            }
            Log.Warning("Can't find callback with key '" + callbackKey + "'");
        }

        /// <summary>A copy has a list of its own: the same keys with empty action lists.</summary>
        protected override void OnCloned(Component original)
        {
            callbackList = callbackList.Select(c => c == null ? null! : new CallbackPair { name = c.name }).ToList();
            callbackDict_ = null;
        }
    }
}
