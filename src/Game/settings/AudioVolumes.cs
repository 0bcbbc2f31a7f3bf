using Engine.Audio;
using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// The player's volumes of the mixer's groups, 0 (silent) to 1 (as mixed), stored under "VolumeMaster", "VolumeMusic",
    /// "VolumeEffects" and "VolumeVoice" and applied to the groups Master, Music, Sfx (the boy's steps and every other sound
    /// of the world) and Voice (her speech). Each is a gain on its group, apart from the game's own fades on the mixers below.
    /// </summary>
    public static class AudioVolumes
    {
        public enum Channel { Master, Music, Effects, Voice }

        public static readonly IReadOnlyList<Channel> Channels = new[] { Channel.Master, Channel.Music, Channel.Effects, Channel.Voice };

        public static string Key(Channel c) => "Volume" + c;

        /// <summary>The mixer group each volume sets.</summary>
        public static string GroupName(Channel c) => c switch
        {
            Channel.Master => SoftwareMixer.MasterGroupName,
            Channel.Music => "Music",
            Channel.Effects => "Sfx",
            _ => "Voice",
        };

        // The music sits a little under the world by default, so her steps are not drowned.
        public static float Default(Channel c) => c == Channel.Music ? 0.8f : 1f;

        /// <summary>The stored volume; one outside 0..1 (or not a number) reads as the default.</summary>
        public static float Get(Channel c)
        {
            float v = Prefs.GetFloat(Key(c), Default(c));
            return v >= 0f && v <= 1f ? v : Default(c);
        }

        /// <summary>Stores the volume (clamped to 0..1) and applies it at once.</summary>
        public static void Set(Channel c, float value)
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Default(c);
            Prefs.SetFloat(Key(c), v);
            Apply(c, v);
        }

        /// <summary>Applies every stored volume (at start-up).</summary>
        public static void ApplyAll()
        {
            foreach (var c in Channels) Apply(c, Get(c));
        }

        /// <summary>Decibels of a volume: 0 is silence (the mixer's floor), 1 is 0 dB, and halfway sounds about half as loud.</summary>
        public static float ToDecibels(float volume) =>
            volume <= 0.0001f ? MixerGroup.MinVolumeDb : Math.Max(MixerGroup.MinVolumeDb, 20f * MathF.Log10(volume));

        private static void Apply(Channel c, float volume)
        {
            var group = AudioSystem.Current?.Mixer.FindGroup(GroupName(c));
            if (group != null) group.VolumeDb = ToDecibels(volume);
        }
    }
}
