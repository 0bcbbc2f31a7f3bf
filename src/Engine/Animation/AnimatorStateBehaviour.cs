namespace Engine.Animation;

/// <summary>
/// Code attached to a state of an <see cref="AnimatorController"/>. Each animator gets its own instances (made by the
/// factory given to <see cref="AnimatorState.AddBehaviour(Func{AnimatorStateBehaviour})"/>). The calls come after the
/// animator posed its object in the frame the state was entered, updated or left.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    /// <summary>The state became current or the destination of a transition.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Each frame the animator advanced while the state played.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The state stopped playing: a transition away from it ended, or something else was played.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
