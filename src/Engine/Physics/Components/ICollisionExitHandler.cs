namespace Engine.Physics;

/// <summary>Two solid colliders stopped touching. Components of the collider's object hear it, and so do those of its body's object when that is another one (see <see cref="ScenePhysics"/>).</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
