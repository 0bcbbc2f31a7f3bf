namespace Engine.Physics;

/// <summary>Two solid colliders began to touch. Components of the collider's object hear it, and so do those of its body's object when that is another one (see <see cref="ScenePhysics"/>).</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
