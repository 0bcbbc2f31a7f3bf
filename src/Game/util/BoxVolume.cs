using System.Numerics;
using Engine;
using Engine.Physics;

namespace Misc
{
    /// <summary>A box in the local space of a node: its centre and its full size along each local axis.</summary>
    public readonly record struct BoxVolume(Node Node, Vector3 Center, Vector3 Size)
    {
        /// <summary>The box of a box collider, in its node's space.</summary>
        public static BoxVolume Of(BoxCollider collider) => new(collider.Node, collider.Center, collider.Size);
    }
}
