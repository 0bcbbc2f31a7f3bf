using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>A label that shows a value it is given (a count on a screen).</summary>
    public class TextCounter : Component
    {
        public Text? text;

        public void SetValue(string value)
        {
            text ??= GetComponent<Text>();
            if (text != null) text.Value = value;
        }

        /// <summary>Only text is shown: any other value is refused.</summary>
        public void SetValue(object value) => throw new NotSupportedException("TextCounter shows text only; give it a string");
    }
}
