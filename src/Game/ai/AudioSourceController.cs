using Engine;
using Engine.Audio;

namespace Controllers
{
    /// <summary>
    /// A sound emitter of its own that rides along with her (its node follows her every frame). Animation and control
    /// events play, stop and mute it; nothing in her rules does.
    /// </summary>
    public class AudioSourceController : Component
    {
        public RezedizoruController? _rezedizoruController;
        private AudioSource? _audioSource;

        public AudioSource? Source => _audioSource;

        protected override void Start() => _audioSource = GetComponent<AudioSource>();

        protected override void Update()
        {
            if (_rezedizoruController != null && !_rezedizoruController.IsDestroyed) Node.Position = _rezedizoruController.Node.Position;
        }

        public void Play() => _audioSource?.Play();

        public void Stop() => _audioSource?.Stop();

        public void PlayOneShot(AudioClip clip) => _audioSource?.PlayOneShot(clip);

        public void Mute()
        {
            if (_audioSource != null) _audioSource.Mute = true;
        }

        public void UnMute()
        {
            if (_audioSource != null) _audioSource.Mute = false;
        }
    }
}
