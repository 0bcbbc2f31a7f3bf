using Controllers;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Managers;
using Misc;

namespace Game
{
    /// <summary>
    /// The surviving music player: three looping tracks (menu, game, game over) and the game-over sting under one object,
    /// whose state machine cross-fades the tracks' volumes on its "state" parameter. Every scene that can be the first to run
    /// builds one; the copy brought by a later scene destroys itself.
    /// </summary>
    public static class MusicPlayerKit
    {
        public const string ObjectName = "Music";
        public const string GameoverCall = "gameover";

        /// <summary>The tracks' volumes when heard: the music sits under the effects and her voice.</summary>
        public const float TrackVolume = 0.6f;

        /// <summary>Seconds of a cross-fade between tracks, on unscaled time (it goes on while the game is paused).</summary>
        public const float CrossFade = 2f;

        /// <summary>The child objects that hold the three tracks, in the order of <see cref="MusicMode"/>.</summary>
        public static readonly string[] TrackObjects = { "MenuMusic", "GameMusic", "GameoverMusic" };

        private static readonly string[] TrackClips = { "Sounds/music/menu", "Sounds/music/ambient", "Sounds/music/gameover" };

        public static Music Build()
        {
            var root = new SceneObject(ObjectName);
            var audio = AudioSystem.Current;
            var group = audio?.GetMixer("Music")?.RootGroup;

            var tracks = new AudioSource[TrackObjects.Length];
            for (int i = 0; i < tracks.Length; i++)
            {
                tracks[i] = Source(root, TrackObjects[i], audio?.LoadClip(TrackClips[i]), group, loop: true);
                // Silent until the state machine brings the track up; the menu's is up from the start.
                tracks[i].Volume = i == (int)MusicMode.Menu ? TrackVolume : 0f;
            }
            var gameover = tracks[(int)MusicMode.Gameover];
            var sting = Source(root, "GameoverSting", audio?.LoadClip("Sounds/music/gameover_sting"), group, loop: false);
            sting.PlayOnAwake = false;

            var music = root.AddComponent<Music>();
            music.sources = new[] { tracks[0], tracks[1], tracks[2], sting };

            // Entering the game-over state starts its track from the top, with the sting over it.
            var calls = root.AddComponent<AnimCallback>();
            var onGameover = new EventList();
            onGameover.Add(() =>
            {
                if (gameover.IsActiveAndEnabled) gameover.Play();
                if (sting.IsActiveAndEnabled) sting.Play();
            });
            calls.callList.Add(new AnimCallback.CallInfo { name = GameoverCall, call = onGameover });

            var animator = root.AddComponent<Animator>();
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            animator.Controller = Controller();

            root.AddComponent<PersistSceneObject>().key = ObjectName;
            return music;
        }

        /// <summary>One state per mode, each holding its track up and the others down; any state goes to the mode's state.</summary>
        public static AnimatorController Controller()
        {
            var controller = new AnimatorController("Music").AddInt(Music.StateParameter, (int)MusicMode.Menu);
            foreach (var mode in Enum.GetValues<MusicMode>())
            {
                var clip = new AnimationClip("Music" + mode, WrapMode.ClampForever, length: 1f);
                for (int i = 0; i < TrackObjects.Length; i++)
                    clip.Member<AudioSource>(TrackObjects[i], nameof(AudioSource.Volume), AnimationCurve.Constant(0f, 1f, i == (int)mode ? TrackVolume : 0f));
                if (mode == MusicMode.Gameover) clip.Event(0f, nameof(AnimCallback.AnimCall), GameoverCall);
                var state = controller.AddState(mode.ToString(), clip);
                controller.AddAnyStateTransition(state).Equal(Music.StateParameter, (int)mode).WithDuration(CrossFade);
            }
            return controller;
        }

        private static AudioSource Source(SceneObject root, string name, AudioClip? clip, AudioMixerGroup? group, bool loop)
        {
            var source = new SceneObject(name, root.Node).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            source.OutputAudioMixerGroup = group;
            return source;
        }
    }
}
