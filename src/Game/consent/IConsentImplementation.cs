using Engine;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>One way of asking for consent: the consent SDK's flow, or the development stand-in that asks nothing.</summary>
    public interface IConsentImplementation
    {
        /// <summary>Starts the flow at launch; SDK answers come back through the executor, routines run on the runner.</summary>
        void Init(IMainThreadExecutor mainThreadExecutor, Component routineRunner);

        void Revoke();

        /// <summary>Raised whenever the consent status may have changed; subscribing is safe from any thread.</summary>
        event Action OnUpdateStatus;

        bool IsNeedRevokeButton { get; }

        /// <summary>Lines for the debug panel.</summary>
        string DebugStatus { get; }

        void DebugReset();
        void DebugUpdate();
        void DebugLoadForm();
        void DebugShowForm();
    }
}
