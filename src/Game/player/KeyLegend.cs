using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>The small line of keys for what the boy can do now, at the bottom of the view while he is played with keys or the gamepad.</summary>
    public class KeyLegend : Component
    {
        public Text? text;

        /// <summary>The panel behind the line, shown with it.</summary>
        public SceneObject? backing;

        /// <summary>Shows the line; null or empty hides the legend.</summary>
        public void Show(string? line)
        {
            bool visible = !string.IsNullOrEmpty(line);
            if (backing != null && backing.ActiveSelf != visible) backing.SetActive(visible);
            if (text == null) return;
            if (visible && text.Value != line) text.Value = line!;
        }

        public string Current => backing == null || backing.ActiveSelf ? text?.Value ?? "" : "";
    }
}
