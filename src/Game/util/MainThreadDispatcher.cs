using System.Collections;
using Engine;

namespace Zorbel_common
{
    /// <summary>
    /// The way back onto the main thread for SDK callbacks and other threads: a first-in-first-out queue of actions, shared
    /// by all instances and guarded by one lock (the queue itself), drained every frame in submission order. Nothing runs
    /// inside the submitting call, not even on the main thread. The drain holds the lock while the actions run, so an action
    /// posted during the drain (from the main thread) runs in the same drain; an action must not wait for another thread
    /// that is trying to post.
    /// </summary>
    public class MainThreadDispatcher : Component, IMainThreadExecutor
    {
        private static readonly Queue<Action> _executionQueue = new();

        /// <summary>Starts <paramref name="routine"/> as a timed routine of this dispatcher at the next drain.</summary>
        public void Enqueue(IEnumerator routine)
        {
            lock (_executionQueue) _executionQueue.Enqueue(() => StartRoutine(routine));
        }

        /// <summary>Runs <paramref name="action"/> at the next drain, as a routine of one step that ends a frame later.</summary>
        public void Enqueue(Action action) => Enqueue(ActionWrapper(action));

        public void ExecuteInMainThread(Action action) => Enqueue(action);

        /// <summary>
        /// A task that completes with true once <paramref name="action"/> has run on the main thread, or fails with the
        /// action's error. Its continuations never run inside the drain, which holds the queue's lock.
        /// </summary>
        public Task<bool> EnqueueAsync(Action action)
        {
            var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            Enqueue(() =>
            {
                try
                {
                    action();
                    completion.TrySetResult(true);
                }
                catch (Exception e)
                {
                    completion.TrySetException(e);
                }
            });
            return completion.Task;
        }

        protected override void Update()
        {
            lock (_executionQueue)
            {
                while (_executionQueue.Count > 0) _executionQueue.Dequeue().Invoke();
            }
        }

        private static IEnumerator ActionWrapper(Action action)
        {
            action();
            yield return null;
        }

        /// <summary>Drops what an earlier engine run in this process left queued.</summary>
        internal static void ClearForNewProcess()
        {
            lock (_executionQueue) _executionQueue.Clear();
        }
    }
}
