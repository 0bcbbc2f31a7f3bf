using Engine;
using Engine.Physics;
using Misc;

namespace Controllers
{
    /// <summary>On the drawer: the first item it touches becomes part of it, so the item slides with the drawer.</summary>
    public class NigthStandAttach : Component, ICollisionEnterHandler, ITriggerEnterHandler
    {
        public bool toAttachItems = true;

        public void OnCollisionEnter(Collision collision) => Attach(collision.Collider);

        public void OnTriggerEnter(Collider other) => Attach(other);

        private void Attach(Collider other)
        {
            if (!toAttachItems || !other.CompareTag(Tags.Item)) return;
            var item = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
            item.Node.SetParent(Node);
            toAttachItems = false;
        }
    }
}
