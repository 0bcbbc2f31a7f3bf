namespace Engine.Injection;

/// <summary>Where objects that a container makes go: the container's scene, or for the project-wide container the scene of objects that survive loads.</summary>
internal static class SceneObjectPlacement
{
    public static SceneObject InstantiateFor(DiContainer container, SceneObject template)
    {
        if (container.Scene != null) return ObjectCloner.Instantiate(template, null, null, null, container.Scene);
        var obj = ObjectCloner.Instantiate(template, null, null, null, Hosting.EngineRuntime.Current.Scenes.PersistentScene);
        return obj;
    }

    public static SceneObject CreateFor(DiContainer container, string name)
    {
        var obj = SceneObject.CreateTemplate(name);
        var scene = container.Scene ?? Hosting.EngineRuntime.Current.Scenes.PersistentScene;
        ObjectCloner.PlaceDetached(obj, scene, null);
        return obj;
    }
}
