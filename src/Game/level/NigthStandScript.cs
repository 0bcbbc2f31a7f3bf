/*
 * Toggles a drawer with each Interact, starting the sound and animation for the new position. The
 * flag flips at once without waiting for the animation, so a quick second press already asks for
 * the opposite move.
 */
using Engine.Animation;
using Engine.Audio;

namespace Controllers
{
    /// <summary>The nightstand: the action button slides its drawer open or shut (its animation calls the sounds).</summary>
    public class NigthStandScript : ActionObject
    {
        public AnimationClip? _openAnimation;
        public AnimationClip? _closeAnimation;
        public Animator? _animator;
        public AudioSource? au_source;
        public AudioClip? open;
        public AudioClip? close;
        public bool _isOpen;

        public override void Execute() => InGameUi.inst?.actionBtn?.Enable();

        public override void Interact()
        {
            if (_isOpen)
            {
                Play(close);
                // With no clip set the animation is skipped, yet the flag below still changes.
                if (_closeAnimation != null) _animator?.Play(_closeAnimation.Name);
                _isOpen = false;
            }
            else
            {
                Play(open);
                if (_openAnimation != null) _animator?.Play(_openAnimation.Name);
                _isOpen = true;
            }
        }

        public void OpenSound() => Play(open);

        public void CloseSound() => Play(close);

        private void Play(AudioClip? clip)
        {
            // A missing source or clip means silence, not an error. Sounds share one source, so a
            // new clip replaces the one set before.
            if (au_source == null || clip == null) return;
            au_source.Clip = clip;
            au_source.Play();
        }
    }
}
