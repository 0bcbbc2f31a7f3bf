using System.Text.Json;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.UI;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Writes the line her voice is saying at the bottom of the in-game screen while it plays and she is within earshot,
    /// in the game's language, changing with it at once. The texts come from "Voices/subtitles.json" (file name → { "en": …,
    /// "ru": … }), which the voice tool writes with the voices.
    /// </summary>
    public class RezedizoruSubtitles : Component
    {
        public const string TextsPath = "Voices/subtitles.json";

        /// <summary>Subtitles on; the options screen switches them later.</summary>
        public static bool SubtitlesOn = true;

        public AudioSource? voice;
        public Text? label;

        private Dictionary<string, Dictionary<string, string>>? _texts;
        private AudioClip? _shownFor;
        private string _shownLanguage = "";

        protected override void Start()
        {
            _texts = Load();
            Show(null);
        }

        protected override void LateUpdate()
        {
            AudioClip? clip = null;
            if (SubtitlesOn && voice != null && voice.IsPlaying && Audible(voice)) clip = voice.Clip;
            if (ReferenceEquals(clip, _shownFor) && _shownLanguage == LanguageManager.systemLanguageCode) return;
            Show(clip);
        }

        /// <summary>The subtitle of a voice clip in the current language, or null.</summary>
        public string? TextOf(AudioClip? clip)
        {
            if (clip == null || _texts == null) return null;
            if (!_texts.TryGetValue(clip.Name + ".wav", out var byLanguage)) return null;
            return byLanguage.TryGetValue(LanguageManager.systemLanguageCode, out var text) ? text : null;
        }

        private void Show(AudioClip? clip)
        {
            _shownFor = clip;
            _shownLanguage = LanguageManager.systemLanguageCode;
            if (label == null) return;
            string? text = TextOf(clip);
            label.Value = text ?? "";
            TolvinUtils.ControllActive(label.SceneObject, text != null);
        }

        private static bool Audible(AudioSource source)
        {
            var ears = AudioSystem.Current?.ActiveListener;
            if (ears == null || source.SpatialBlend <= 0f) return true;
            return System.Numerics.Vector3.Distance(ears.Node.Position, source.Node.Position) <= source.MaxDistance;
        }

        private static Dictionary<string, Dictionary<string, string>>? Load()
        {
            string? json = Resources.LoadText(TextsPath);
            if (json == null)
            {
                Log.Error("RezedizoruSubtitles - '" + TextsPath + "' is missing: her lines have no subtitles");
                return null;
            }
            try
            {
                return JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(json);
            }
            catch (JsonException e)
            {
                // Not the exception's own text: it can hold a whole key of the file, garbage and all.
                Log.Error($"RezedizoruSubtitles - '{TextsPath}' cannot be read: it is no table of file names and texts " +
                          $"(line {e.LineNumber + 1}, near {Log.Quote(Near(json, e.LineNumber ?? 0, e.BytePositionInLine ?? 0), 40)}); her lines have no subtitles");
                return null;
            }
        }

        /// <summary>The text from where the reader stopped, as near as the reported line and byte allow.</summary>
        private static string Near(string text, long line, long bytePosition)
        {
            int start = 0;
            for (long l = 0; l < line && start < text.Length; l++)
            {
                int next = text.IndexOf('\n', start);
                if (next < 0) break;
                start = next + 1;
            }
            // Bytes and characters differ outside ASCII; the excerpt only has to show where.
            start = (int)Math.Min(text.Length, start + bytePosition);
            return text[start..];
        }
    }
}
