namespace Engine.Scenes;

/// <summary>A per-scene service the frame loop calls at fixed points (the physics world steps here).</summary>
public interface ISceneStepHook
{
    /// <summary>After the physics-step calls of the components: advance by one fixed step and deliver notices.</summary>
    void AfterFixedUpdate(float fixedDeltaTime);

    /// <summary>After the late calls of the frame (for example to sync moved nodes).</summary>
    void AfterLateUpdate();
}
