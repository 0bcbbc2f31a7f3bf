namespace Engine.UI;

/// <summary>How keys and the gamepad reach a control.</summary>
public enum NavigationMode
{
    /// <summary>Focus moves to it from the control nearest in the pressed direction (unless a neighbour is set explicitly).</summary>
    Automatic,

    /// <summary>Never focused by keys or the gamepad (controls of the play view, which has its own keys).</summary>
    None,
}
