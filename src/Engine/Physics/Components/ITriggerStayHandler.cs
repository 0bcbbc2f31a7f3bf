namespace Engine.Physics;

/// <summary>A trigger pair still overlaps: every physics step, also while the bodies sleep. Components of the collider's object hear it, and so do those of its body's object when that is another one (see <see cref="ScenePhysics"/>).</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
