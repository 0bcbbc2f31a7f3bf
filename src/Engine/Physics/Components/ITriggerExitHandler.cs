namespace Engine.Physics;

/// <summary>A trigger pair stopped overlapping. Components of the collider's object hear it, and so do those of its body's object when that is another one (see <see cref="ScenePhysics"/>).</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
