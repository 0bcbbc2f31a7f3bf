namespace Engine.Animation;

/// <summary>A component the animation system advances once per frame.</summary>
internal interface IAnimationPlayer
{
    /// <summary>The player's place in the system's list, -1 when not in it.</summary>
    int PlayerSlot { get; set; }

    /// <summary>Runs on unscaled time (goes on while the time scale is 0).</summary>
    bool UsesUnscaledTime { get; }

    /// <summary>Advances by a frame of the player's clock, poses the object and delivers the callbacks.</summary>
    void Evaluate(float deltaTime);
}
