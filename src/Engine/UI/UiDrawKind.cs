namespace Engine.UI;

public enum UiDrawKind
{
    /// <summary>A plain rectangle of one colour.</summary>
    Rect,

    /// <summary>A sprite (or plain white when it has none), simple, sliced or filled.</summary>
    Image,

    /// <summary>One line of text, already laid out.</summary>
    Text,
}
