using Engine;
using Engine.Audio;

namespace Controllers
{
    /// <summary>On the animated object of an in-level scene: its clip's events end the scene and play its sound.</summary>
    public class AnimSceneCallback : Component
    {
        public AnimScene? animScene;
        public AudioSource? audioSource;

        protected override void Start() => audioSource ??= GetComponent<AudioSource>();

        public void CallEvent(string str) => animScene?.OnCallEvent(str);

        public void PlaySound()
        {
            if (audioSource == null) return;
            audioSource.Stop();
            audioSource.Play();
        }
    }
}
