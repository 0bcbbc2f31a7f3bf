using System.Numerics;
using Engine;

namespace Misc
{
    /// <summary>A box in the local space of a node: its centre and its full size along each local axis.</summary>
    public readonly record struct BoxVolume(Node Node, Vector3 Center, Vector3 Size);
}
