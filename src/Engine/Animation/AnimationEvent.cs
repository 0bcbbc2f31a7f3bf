namespace Engine.Animation;

/// <summary>
/// A call a clip makes when its playhead crosses <see cref="Time"/>: the method <see cref="FunctionName"/> on every
/// component of the animated object (see <see cref="SceneObject.SendMessage"/>), with the optional argument.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    /// <summary>A string, int or float given to a receiver with one parameter, or null.</summary>
    public object? Argument { get; }

    public override string ToString() => Argument == null ? $"{FunctionName}@{Time}" : $"{FunctionName}({Argument})@{Time}";
}
