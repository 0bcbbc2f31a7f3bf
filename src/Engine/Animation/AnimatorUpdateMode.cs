namespace Engine.Animation;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Unscaled time: goes on while the game is paused (cut scenes, menus).</summary>
    UnscaledTime,
}
