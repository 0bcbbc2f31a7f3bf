namespace Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> rises while the scene is prepared and stops at 0.9 until the scene
/// activates (at once, unless <see cref="AllowSceneActivation"/> is false); then it is 1 and <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal int StepsDone { get; set; }
    internal Scene? Prepared { get; set; }

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene has activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
