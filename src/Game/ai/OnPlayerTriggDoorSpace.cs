using System.Numerics;
using Engine;
using Engine.Physics;

namespace Controllers
{
    /// <summary>The volume before the scene-exit door: the boy walking into it goes through the door.</summary>
    public class OnPlayerTriggDoorSpace : Component, ITriggerEnterHandler
    {
        public EnterenceController? door;
        public SceneObject? player;

        public void OnTriggerEnter(Collider other)
        {
            if (door == null || player == null) return;
            if (!ReferenceEquals(other.SceneObject, player)) return;
            door.OpenDoor(Vector3.Zero);
        }
    }
}
