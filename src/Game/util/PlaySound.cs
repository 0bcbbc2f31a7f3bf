using Engine;
using Engine.Audio;
using Engine.Logging;

namespace Misc
{
    /// <summary>
    /// Plays the game's named sound effects: each named list holds clips of which a random one plays when the list is asked
    /// for by name. A list may have its own emitter, and a pool of copies of it so that quick repeats overlap instead of
    /// cutting each other off. Given an id name, the component registers itself where other code finds it by that name.
    /// </summary>
    public class PlaySound : Component
    {
        /// <summary>Id name → component, for the whole process; the first holder of a name keeps it.</summary>
        public static Dictionary<string, PlaySound> all = new(StringComparer.Ordinal);

        /// <summary>The name to register under; empty: not registered.</summary>
        public string idName = "";

        /// <summary>The default emitter, for lists without one of their own; also what <see cref="Stop"/> stops.</summary>
        public AudioSource? source;

        /// <summary>The named lists, searched in order.</summary>
        public RandClipInfo[] randSounds = Array.Empty<RandClipInfo>();

        /// <summary>One named list of clips.</summary>
        [Serializable]
        public class RandClipInfo
        {
            /// <summary>Compared exactly (case-sensitive).</summary>
            public string name = "";

            /// <summary>Never the same clip twice in a row: the clip just played waits at index 0, which the pick skips.</summary>
            public bool rollByZero;

            public AudioClip[] clips = Array.Empty<AudioClip>();

            /// <summary>The list's own emitter; with a pool it is only the template of the pool.</summary>
            public AudioSource? source;

            /// <summary>Emitters in the pool; 1 means no pool.</summary>
            public int pullSize = 1;

            /// <summary>The pool, built when the component first becomes active.</summary>
            public List<AudioSource>? sourcePull;

            /// <summary>The pool emitter that plays next.</summary>
            public int sourceNum;

            internal bool reportedBadClips;

            internal RandClipInfo CopyWith(Func<AudioSource?, AudioSource?> map) => new()
            {
                name = name,
                rollByZero = rollByZero,
                clips = (AudioClip[])clips.Clone(),
                source = map(source),
                pullSize = pullSize,
                sourcePull = sourcePull?.Select(s => map(s)!).ToList(),
                sourceNum = 0,
            };
        }

        /// <summary>The registered component with that id name, or null. Logs nothing.</summary>
        public static PlaySound? GetById(string idName) =>
            idName != null && all.TryGetValue(idName, out var found) ? found : null;

        /// <summary>Plays a random clip of the first list called <paramref name="name"/>; nothing without such a list or an emitter.</summary>
        public void PlayRand(string name)
        {
            RandClipInfo? info = null;
            foreach (var r in randSounds)
            {
                if (r != null && r.name == name)
                {
                    info = r;
                    break;
                }
            }
            if (info == null) return;

            AudioSource? emitter = info.source != null ? info.source : source;
            if (info.pullSize > 1 && info.source != null && info.sourcePull is { Count: > 0 } pool)
            {
                if (info.sourceNum >= pool.Count) info.sourceNum = 0;
                emitter = pool[info.sourceNum];
                info.sourceNum++;
                if (info.sourceNum >= info.pullSize) info.sourceNum = 0;
            }
            if (emitter == null) return;

            int first = info.rollByZero ? 1 : 0;
            var clips = info.clips;
            if (clips == null || clips.Length <= first)
            {
                if (!info.reportedBadClips)
                {
                    info.reportedBadClips = true;
                    Log.Error($"PlaySound '{Name}': list '{name}' needs at least {first + 1} clips to pick from, it has {clips?.Length ?? 0}");
                }
                return;
            }
            int index = GameRandom.Range(first, clips.Length);

            if (emitter.IsPlaying) emitter.Stop();
            emitter.Clip = clips[index];
            emitter.Play();

            if (info.rollByZero) (clips[0], clips[index]) = (clips[index], clips[0]);
        }

        /// <summary>Stops the default emitter only; lists' own emitters and pools play on.</summary>
        public void Stop()
        {
            if (source != null) source.Stop();
        }

        public void RegMe()
        {
            if (all.ContainsKey(idName))
            {
                Log.Warning("PlaySound with name '" + idName + "' is now registrated!");
                return;
            }
            all[idName] = this;
        }

        public void UnRegMe()
        {
            if (!all.Remove(idName)) Log.Warning("PlaySound with name '" + idName + "' is not registered now!");
        }

        /// <summary>
        /// Builds the pool of one list: <see cref="RandClipInfo.pullSize"/> new emitters on the object of the list's emitter, each
        /// a copy of its settings, so pooled copies sound and fade with distance exactly like it. Nothing without a list emitter.
        /// </summary>
        public void MakeSndSourcePull(RandClipInfo clipInfo)
        {
            var template = clipInfo.source;
            if (template == null) return;
            clipInfo.sourcePull = new List<AudioSource>();
            for (int i = 0; i < clipInfo.pullSize; i++)
            {
                var copy = template.SceneObject.AddComponent<AudioSource>();
                copy.OutputAudioMixerGroup = template.OutputAudioMixerGroup;
                copy.Mute = template.Mute;
                copy.BypassEffects = template.BypassEffects;
                copy.BypassListenerEffects = template.BypassListenerEffects;
                copy.BypassReverbZones = template.BypassReverbZones;
                copy.PlayOnAwake = template.PlayOnAwake;
                copy.Loop = template.Loop;
                copy.Priority = template.Priority;
                copy.Volume = template.Volume;
                copy.Pitch = template.Pitch;
                copy.PanStereo = template.PanStereo;
                copy.SpatialBlend = template.SpatialBlend;
                copy.ReverbZoneMix = template.ReverbZoneMix;
                copy.DopplerLevel = template.DopplerLevel;
                copy.Spread = template.Spread;
                copy.RolloffMode = template.RolloffMode;
                copy.MinDistance = template.MinDistance;
                copy.MaxDistance = template.MaxDistance;
                copy.CustomRolloffCurve = template.CustomRolloffCurve;
                clipInfo.sourcePull.Add(copy);
            }
            clipInfo.sourceNum = 0;
        }

        protected override void Start()
        {
            if (!string.IsNullOrEmpty(idName)) RegMe();
            foreach (var clipInfo in randSounds)
            {
                if (clipInfo == null) continue;
                if (clipInfo.pullSize < 1)
                {
                    Log.Error("(clipInfo.pullSize < 1)");
                    continue;
                }
                // A copy of a live component brings its pool along (copied with the object); it is not built twice.
                if (clipInfo.pullSize == 1 || clipInfo.sourcePull?.Count == clipInfo.pullSize) continue;
                MakeSndSourcePull(clipInfo);
            }
        }

        protected override void OnDestroy()
        {
            if (!string.IsNullOrEmpty(idName)) UnRegMe();
        }

        protected override void OnCloned(Component original)
        {
            // The lists are plain records that the copy would share with the original: give it its own, with emitters of the
            // copied tree in place of the original's.
            randSounds = randSounds.Select(r => r?.CopyWith(CopyOf)!).ToArray();
        }
    }
}
