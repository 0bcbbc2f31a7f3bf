namespace Engine.Physics;

/// <summary>A trigger volume and a collider began to overlap, seen from either of the two. Components of the collider's object hear it, and so do those of its body's object when that is another one (see <see cref="ScenePhysics"/>).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
