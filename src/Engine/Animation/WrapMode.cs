namespace Engine.Animation;

/// <summary>What a clip does when its playhead runs past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, shows the last pose and stops.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Plays forwards, then backwards, then forwards again.</summary>
    PingPong,

    /// <summary>Holds the last pose and keeps playing (the state stays current, its time keeps running).</summary>
    ClampForever,
}
