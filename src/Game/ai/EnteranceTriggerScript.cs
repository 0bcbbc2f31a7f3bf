using Engine;
using Engine.Physics;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The volume inside the front door, active once she has arrived: when she walks through it with the front door open
    /// behind her, the door shuts a second later.
    /// </summary>
    public class EnteranceTriggerScript : Component, ITriggerEnterHandler
    {
        public EnterenceController? door;

        public void OnTriggerEnter(Collider other)
        {
            if (door == null || other.IsTrigger) return;
            var body = other.AttachedRigidbody != null ? other.AttachedRigidbody.SceneObject : other.SceneObject;
            if (!body.CompareTag(Tags.RezeDizoru)) return;
            if (door.IsOpen) door.StartCloseEnterence();
        }
    }
}
