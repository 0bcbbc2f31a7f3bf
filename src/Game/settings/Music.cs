using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Logging;
using Engine.Storage;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The background music: the one surviving music object becomes <see cref="inst"/> and applies the stored "MusicIsOn"
    /// switch to its emitters. Which track sounds is up to its animation state machine, driven by the integer parameter
    /// "state" (<see cref="MusicMode"/>).
    /// </summary>
    public class Music : Component, IPersistAwake
    {
        public const string prefName = "MusicIsOn";
        public const string StateParameter = "state";

        /// <summary>The music player of the run, set when the surviving music object starts.</summary>
        public static Music? inst;

        // -1: not read from the store yet.
        private int _isEnabled = -1;

        /// <summary>The music's emitters; switching the music off disables them.</summary>
        public AudioSource[] sources = Array.Empty<AudioSource>();

        private Animator? _anim;
        private bool _reportedNoAnimator;

        public bool isEnabled
        {
            get
            {
                if (_isEnabled == -1) _isEnabled = Prefs.GetInt(prefName, 1);
                return _isEnabled == 1;
            }
            set
            {
                ApplyEnabled(value);
                _isEnabled = value ? 1 : 0;
                Prefs.SetInt(prefName, _isEnabled);
            }
        }

        /// <summary>Sets "state" of the state machine to the mode; the machine's states play the matching music.</summary>
        public void SetMusic(MusicMode mode)
        {
            _anim ??= GetComponent<Animator>();
            if (_anim == null)
            {
                if (!_reportedNoAnimator) Log.Warning($"Music - '{Name}' has no animator to play {mode} with");
                _reportedNoAnimator = true;
                return;
            }
            _anim.SetInteger(StateParameter, (int)mode);
        }

        public void OnPersistInit(PersistSceneObject persist)
        {
            inst = this;
            ApplyEnabled(isEnabled);
        }

        protected override void OnDestroy()
        {
            if (inst == this) inst = null;
        }

        private void ApplyEnabled(bool value)
        {
            foreach (var source in sources)
            {
                if (source != null && !source.IsDestroyed) source.Enabled = value;
            }
        }

        /// <summary>Forgets the player of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => inst = null;
    }
}
