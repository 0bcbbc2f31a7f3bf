using System.Globalization;
using Engine;
using Engine.Logging;

namespace Misc
{
    /// <summary>
    /// A small finite-state machine: named states with enter, update and exit handlers, and guarded links between them.
    /// It knows nothing of its owner; behaviour lives in the handlers and guards the owner installs. Main thread only.
    /// </summary>
    public class StateMachine
    {
        public delegate void OnEvent();

        public delegate bool CheckLinkFunc();

        /// <summary>A link to the state <see cref="id"/>; it fires when its guard returns true. A link without a guard never fires.</summary>
        public class Link
        {
            public string id;
            public CheckLinkFunc? verifyDelegate;

            public Link(string id, CheckLinkFunc? verifyDelegate)
            {
                this.id = id;
                this.verifyDelegate = verifyDelegate;
            }
        }

        public class State
        {
            public string id = string.Empty;
            public readonly List<Link> links = new();
            public OnEvent? OnEnter;
            public OnEvent? Update;
            public OnEvent? OnExit;

            public State(string id)
            {
                this.id = id ?? string.Empty;
            }

            /// <summary>The first link (in the order added) whose guard is set and returns true; later guards are not called.</summary>
            public virtual bool VerifyLinksConditions(out string id)
            {
                foreach (var link in links)
                {
                    if (link.verifyDelegate != null && link.verifyDelegate())
                    {
                        id = link.id;
                        return true;
                    }
                }
                id = string.Empty;
                return false;
            }

            public virtual void AddLink(Link link) => links.Add(link);

            public virtual void AddLink(string id, CheckLinkFunc func) => links.Add(new Link(id, func));
        }

        public string logName = string.Empty;
        public bool isLoggingEnabled;
        public State? current;
        public readonly SortedDictionary<string, State> states = new(StringComparer.Ordinal);

        /// <summary>Adds a state under its id; a second state with the same id is a programming error.</summary>
        public void AddState(State state)
        {
            if (states.ContainsKey(state.id)) throw new ArgumentException($"State machine '{logName}' already has a state '{state.id}'", nameof(state));
            states.Add(state.id, state);
        }

        public void AddLink(string fromStateId, string toStateId, CheckLinkFunc checkFunc)
        {
            bool hasFrom = states.TryGetValue(fromStateId, out var from);
            bool hasTo = states.ContainsKey(toStateId);
            if (!hasFrom || !hasTo)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Cant create link for states '{0}'({1})-'{2}'({3}).", fromStateId, hasFrom, toStateId, hasTo));
                return;
            }
            from!.AddLink(toStateId, checkFunc);
        }

        public State? GetStateById(string id)
        {
            if (states.TryGetValue(id, out var state)) return state;
            Log.Warning(logName + " SateMahine cant find state with id '" + id + "'");
            return null;
        }

        public void SwitchStateTo(string nextStateId)
        {
            var next = GetStateById(nextStateId);
            if (next == null)
            {
                Log.Warning("Can't find state with id '" + nextStateId + "'");
                return;
            }
            SwitchStateTo(next);
        }

        /// <summary>
        /// Exits the current state and enters <paramref name="next"/> (which may be none). Switching to the current state runs
        /// its exit and enter handlers again; an enter handler may switch again.
        /// </summary>
        public void SwitchStateTo(State? next)
        {
            if (isLoggingEnabled)
            {
                Log.Info(logName + " switch state '" + (current?.id ?? "null") + "' -- '" + (next?.id ?? "null") + "'  time:" +
                         Time.TimeSinceStart.ToString("0.0##", CultureInfo.InvariantCulture));
            }
            current?.OnExit?.Invoke();
            current = next;
            next?.OnEnter?.Invoke();
        }

        public State? GetCurrState() => current;

        /// <summary>One tick: the current state's update, then at most one link of the (possibly new) current state.</summary>
        public void Update()
        {
            if (current == null) return;
            current.Update?.Invoke();
            var state = current;
            if (state != null && state.VerifyLinksConditions(out var id))
            {
                var target = GetStateById(id);
                if (target != null) SwitchStateTo(target);
            }
        }
    }
}
