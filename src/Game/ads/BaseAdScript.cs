using System.Collections;
using Engine;
using Engine.Routines;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The base of a network's per-format ad script, which runs one cycle for the life of the app: load an ad; when it
    /// loaded, wait to be shown; show it; when it closed (or failed to load or to show), destroy it and load the next
    /// after a delay (<see cref="RequestNewAdAfter"/>). SDK callbacks may come on any thread: they only capture their
    /// arguments and pass the handling to <see cref="CallInMainThread"/>, so all of a script's state is touched on the
    /// main thread only. Waits are in real time, so a paused or slowed game does not hold reloads back.
    /// </summary>
    public abstract class BaseAdScript : BaseLogScript
    {
        protected Component? routineRunner;
        protected IMainThreadExecutor? mainThreadExecutor;
        protected readonly AdsType adsType;

        private Routine? _reloadWait;

        protected BaseAdScript(AdsType adsType) => this.adsType = adsType;

        /// <summary>The script's format.</summary>
        public AdsType AdsType => adsType;

        /// <summary>Keeps the runner and the executor, reads the script's settings and starts loading.</summary>
        public abstract void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig);

        /// <summary>An ad is loaded and can be shown.</summary>
        public abstract bool IsReadyToShow();

        /// <summary>The script's ad is on screen.</summary>
        public abstract bool IsExecutingNow();

        /// <summary>Asks the network for one ad of the script's format.</summary>
        protected abstract void LoadAd();

        /// <summary>Unsubscribes from the ad, releases it in the SDK and forgets it; nothing when no ad is held.</summary>
        protected abstract void DestroyAd();

        /// <summary>Whether a reload wait is pending.</summary>
        protected bool IsReloadPending => _reloadWait != null;

        /// <summary>
        /// Destroys the current ad and loads a new one <paramref name="seconds"/> later. A script has at most one reload
        /// wait: asking again while one is pending only destroys the ad, and the load happens when that wait ends.
        /// </summary>
        protected void RequestNewAdAfter(float seconds)
        {
            DestroyAd();
            if (_reloadWait != null) return;
            _reloadWait = Wait(seconds, () =>
            {
                LoadAd();
                _reloadWait = null;
            });
        }

        /// <summary>What every script's Init begins with: its name, the line "Init", the runner and the executor kept.</summary>
        protected void BeginInit(string scriptName, Component runner, IMainThreadExecutor executor)
        {
            ScriptName = scriptName;
            ScriptLog("Init");
            SetRoutineRunner(runner);
            SetMainThreadExecutor(executor);
        }

        protected void SetRoutineRunner(Component runner) => routineRunner = runner;

        protected void SetMainThreadExecutor(IMainThreadExecutor executor) => mainThreadExecutor = executor;

        protected Routine StartRoutine(IEnumerator routine) => Runner.StartRoutine(routine);

        protected void StopRoutine(Routine? routine) => Runner.StopRoutine(routine);

        /// <summary>Starts a routine that waits <paramref name="seconds"/> of real time and then calls <paramref name="action"/>.</summary>
        protected Routine Wait(float seconds, Action? action) => StartRoutine(WaitRoutine(seconds, action));

        /// <summary>Runs <paramref name="action"/> on the main thread during the executor's next per-frame work.</summary>
        protected void CallInMainThread(Action action) =>
            (mainThreadExecutor ?? throw new InvalidOperationException($"{ScriptName}: no main-thread executor; Init first")).ExecuteInMainThread(action);

        private Component Runner => routineRunner ?? throw new InvalidOperationException($"{ScriptName}: no routine runner; Init first");

        private static IEnumerator WaitRoutine(float seconds, Action? action)
        {
            yield return new WaitForSecondsRealtime(seconds);
            action?.Invoke();
        }
    }
}
