using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Injection;
using Engine.Navigation;
using Engine.Physics;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A noise trap (a creaking board, dry leaves): a walking boy stepping on it makes it sound and calls her to its
    /// <see cref="aiPoint"/>; a crouching boy passes silently; she herself only makes it sound.
    /// </summary>
    public class SignalForRezedizoru : Component, ITriggerEnterHandler
    {
        public const string AnimationTrigger = "Trigger";

        public Animator? anim;
        public AudioSource? trigger;
        public Node? aiPoint;

        [Inject(Optional = true)] private IRezedizoruController? rezeDizoruCon = null;
        [Inject(Optional = true)] private PlayerController? playerCon = null;

        /// <summary>The boy this trap listens for (any boy body counts; this is the scene's).</summary>
        public PlayerController? PlayerCon => playerCon;

        public void OnTriggerEnter(Collider other)
        {
            // Only bodies step on boards: her catch and door volumes, and the boy's eyes, are not feet.
            if (other.IsTrigger) return;
            var owner = other.AttachedRigidbody != null ? other.AttachedRigidbody.SceneObject : other.SceneObject;
            var boy = owner.GetComponent<PlayerController>() ?? other.SceneObject.GetComponent<PlayerController>();
            if (boy != null)
            {
                if (boy.WalkingMode != PlayerWalkingMode.Walk) return;
                MakeSound();
                ConfirmRezedizoru();
            }
            else if (owner.GetComponent<RezedizoruController>() != null)
            {
                MakeSound();
            }
        }

        public void MakeSound()
        {
            if (trigger != null)
            {
                trigger.Enabled = false;
                trigger.Enabled = true;
                // An emitter that does not start itself when enabled is started here.
                if (!trigger.IsPlaying) trigger.Play();
            }
            if (anim != null && anim.HasParameter(AnimationTrigger)) anim.SetTrigger(AnimationTrigger);
        }

        public void ConfirmRezedizoru()
        {
            if (rezeDizoruCon == null)
            {
                RezedizoruAbsence.Note("a noise trap");
                return;
            }
            var at = aiPoint != null ? aiPoint.Position : Node.Position;
            NavMesh.SamplePosition(at, out var hit, RezedizoruController.NoiseSearchRadius, NavMesh.AllAreas);
            rezeDizoruCon.HearSomeThingAt(hit.Position);
        }
    }
}
