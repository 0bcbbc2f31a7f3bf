using Engine;
using Engine.Audio;
using Engine.Logging;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Her phrases: named groups ("patrol_en", "visibility_ru", ...) of rude and censored variants. A phrase plays on her
    /// voice emitter in the game's language; the rude-words setting picks the list; each list runs through its variants in
    /// a random order that never repeats one back to back.
    /// </summary>
    public class RezedizoruSpeach : Component
    {
        public const string PatrolKey = "patrol";
        public const string VisibilityKey = "visibility";
        public const string KillingKey = "killing";
        public const string RussianSuffix = "_ru";
        public const string EnglishSuffix = "_en";

        /// <summary>One phrase group: its name and its two lists of variants.</summary>
        [Serializable]
        public class EventSpeach
        {
            public string name = "";
            public List<AudioClip> rudeLexic = new();
            public List<AudioClip> censLexic = new();
            public NonRepeatOrder? rudeIndex;
            public NonRepeatOrder? censIndex;

            public void Play(AudioSource? auSrc)
            {
                if (auSrc == null) return;
                if (auSrc.IsPlaying) auSrc.Stop();
                AudioClip? clip = RudeWordsFeature.inst.value
                    ? GetVariantClip(rudeLexic, ref rudeIndex)
                    : GetVariantClip(censLexic, ref censIndex);
                auSrc.Clip = clip;
                auSrc.Play();
            }

            public static AudioClip? GetVariantClip(List<AudioClip> list, ref NonRepeatOrder? order)
            {
                order ??= new NonRepeatOrder(0, list.Count - 1);
                int index = order.Get();
                order.Next();
                return index < 0 || index >= list.Count ? null : list[index];
            }
        }

        public AudioSource? auSrc;
        public List<EventSpeach> eventSpeachList = new();
        private Dictionary<string, EventSpeach>? _events;

        /// <summary>The suffix of the game's language: "_ru" for Russian, "_en" for every other language.</summary>
        public static string LanguageSuffix(string language) => language == FamilyLanguageSeting.Russian ? RussianSuffix : EnglishSuffix;

        /// <summary>The group the key names in the localization package's current language.</summary>
        public static string GroupName(string speachKey) => speachKey + LanguageSuffix(LocalizationPackage.Current.CurrentLanguage);

        public void Speach(string speachKey)
        {
            _events ??= BuildMap();
            string group = GroupName(speachKey);
            if (_events.TryGetValue(group, out var ev)) ev.Play(auSrc);
            else Log.Warning("No " + group);
        }

        public void Patrol() => Speach(PatrolKey);

        public void Visibility() => Speach(VisibilityKey);

        public void Killing() => Speach(KillingKey);

        public void SetVolumeByBarier(float newVol)
        {
            if (auSrc != null) auSrc.Volume = newVol;
        }

        private Dictionary<string, EventSpeach> BuildMap()
        {
            var map = new Dictionary<string, EventSpeach>(StringComparer.Ordinal);
            foreach (var e in eventSpeachList)
            {
                if (e == null) continue;
                if (!map.TryAdd(e.name, e)) Log.Warning("RezedizoruSpeach - the phrase group '" + e.name + "' is listed twice; the first is used");
            }
            return map;
        }

        /// <summary>
        /// The six shipped groups ("patrol", "visibility", "killing" × "_en", "_ru") from the voice files
        /// "Voices/KEY_LANG_rude_NN" and "…_cens_NN"; files that fail to load are left out with an error line.
        /// </summary>
        public static List<EventSpeach> ShippedGroups(AudioSystem? audio)
        {
            var groups = new List<EventSpeach>();
            foreach (var key in new[] { PatrolKey, VisibilityKey, KillingKey })
            {
                foreach (var lang in new[] { EnglishSuffix, RussianSuffix })
                {
                    var ev = new EventSpeach { name = key + lang };
                    if (audio != null)
                    {
                        ev.rudeLexic.AddRange(audio.LoadClips("Voices", key + lang + "_rude_"));
                        ev.censLexic.AddRange(audio.LoadClips("Voices", key + lang + "_cens_"));
                    }
                    groups.Add(ev);
                }
            }
            return groups;
        }
    }
}
