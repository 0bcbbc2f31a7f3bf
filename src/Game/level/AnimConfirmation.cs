using Engine.Animation;
using Engine.Logging;

namespace Controllers
{
    /// <summary>
    /// Attached to a state of an animation: entering and leaving the state send a message to the animated object (or to
    /// the object it transfers its messages to), to its last component that hears such messages.
    /// </summary>
    public class AnimConfirmation : AnimatorStateBehaviour
    {
        public sealed class SendMessInfo
        {
            public string evName = string.Empty;
            public int argI;
            public float argF;
        }

        public SendMessInfo onEnter = new();
        public SendMessInfo onExit = new();
        public Engine.SceneObject? targetTransferTo;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Send(animator, onEnter);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Send(animator, onExit);

        private void Send(Animator animator, SendMessInfo mess)
        {
            if (targetTransferTo == null)
            {
                var obj = animator.SceneObject;
                targetTransferTo = obj.GetComponent<TransferTo>()?.GetTransferObject() ?? obj;
            }
            if (targetTransferTo == null || mess == null || string.IsNullOrEmpty(mess.evName)) return;
            var hearers = targetTransferTo.GetComponents<IAnimConfirmable>();
            if (hearers.Length == 0)
            {
                Log.Info("TargetComp is null");
                return;
            }
            hearers[^1].AnimConfirm(mess);
        }
    }
}
