using Engine;

namespace Misc
{
    /// <summary>
    /// Lets clip events of this object's animation run designer-made action lists (<see cref="AnimCall"/>) and change animator
    /// parameters (<see cref="Make_AnimatorOperation"/>) by name. The name maps are built on the first call, so later edits to
    /// the lists are not seen. Unlisted names do nothing.
    /// </summary>
    public class AnimCallback : Component
    {
        public sealed class CallInfo
        {
            public string name = string.Empty;
            public EventList call = new();
        }

        public List<CallInfo> callList = new();
        public WorkWithAnimator workWithAnimator = new();
        private Dictionary<string, CallInfo>? _callDict;

        public void AnimCall(string callName)
        {
            _callDict ??= NameMap.Build(callList, c => c.name, $"AnimCallback on '{Name}'");
            if (_callDict != null && callName != null && _callDict.TryGetValue(callName, out var info)) info.call?.Invoke();
        }

        public void Make_AnimatorOperation(string operName) => workWithAnimator?.MakeOperation(operName);

        /// <summary>A copy has lists of its own: the same names, empty action lists, operations on the copied animators.</summary>
        protected override void OnCloned(Component original)
        {
            var (from, to) = CopyCounterparts.Roots(original, this);
            callList = callList.Select(c => c == null ? null! : new CallInfo { name = c.name }).ToList();
            workWithAnimator = workWithAnimator?.CopyWith(from, to)!;
            _callDict = null;
        }
    }
}
