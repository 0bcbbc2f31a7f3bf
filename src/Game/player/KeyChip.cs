using Engine;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>The key written in a context button's corner, following the player's binding of its action.</summary>
    public class KeyChip : Component
    {
        public GameAction action;
        public Text? text;
        private int _version = -1;
        private string? _language;

        protected override void Update()
        {
            // A key's name can be a word ("Space"), in the current language.
            string language = Managers.LanguageManager.systemLanguageCode;
            if (text == null || (_version == InputBindings.Version && _language == language)) return;
            _version = InputBindings.Version;
            _language = language;
            var label = InputBindings.Label(InputBindings.KeyOf(action));
            if (text.Value != label) text.Value = label;
        }
    }
}
