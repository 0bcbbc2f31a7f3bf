namespace Engine.Physics;

/// <summary>Two solid colliders still touch: every physics step while one of the bodies is awake. Components of the collider's object hear it, and so do those of its body's object when that is another one (see <see cref="ScenePhysics"/>).</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
