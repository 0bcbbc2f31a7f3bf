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

        protected override void Update()
        {
            if (text == null || _version == InputBindings.Version) return;
            _version = InputBindings.Version;
            var label = InputBindings.Label(InputBindings.KeyOf(action));
            if (text.Value != label) text.Value = label;
        }
    }
}
