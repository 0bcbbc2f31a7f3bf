using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Navigation;

namespace Controllers
{
    /// <summary>
    /// The part of a level the boy can reach, as a box whose top is the top of the walls round it (the garden's fence). A loose
    /// item that leaves it, beyond those walls and lower than their top (thrown over the fence) or below its floor (fallen out
    /// of the world), would be gone for good, and with it perhaps the way out: it is put back on the reachable floor nearest
    /// to where it left, with a log line. Items above the top are still in the air and may come down inside. An item he let
    /// go that comes to rest where he cannot reach it (a roof) is put back the same way.
    /// </summary>
    public class PlayArea : Component
    {
        public Vector3 min;
        public Vector3 max;

        /// <summary>How far from the place it left the floor is searched for, metres.</summary>
        public float searchRadius = 6f;

        /// <summary>How far inside the walls the search starts, so it finds the floor on this side of them.</summary>
        public float inset = 0.5f;

        public bool HasLeft(Vector3 p) =>
            p.Y < min.Y || (p.Y < max.Y && (p.X < min.X || p.X > max.X || p.Z < min.Z || p.Z > max.Z));

        /// <summary>The reachable floor nearest to where <paramref name="leftAt"/> went out; <paramref name="fallback"/> when none is near.</summary>
        public Vector3 PlaceToPutBack(Vector3 leftAt, Vector3 fallback)
        {
            var inside = new Vector3(
                Math.Clamp(leftAt.X, min.X + inset, max.X - inset),
                Math.Clamp(leftAt.Y, min.Y, max.Y),
                Math.Clamp(leftAt.Z, min.Z + inset, max.Z - inset));
            return NavMesh.SamplePosition(inside, out var hit, searchRadius, NavMesh.AllAreas) ? hit.Position : fallback;
        }

        public void PutBack(ItemController item, Vector3 fallback, string what)
        {
            var leftAt = item.Node.Position;
            var back = PlaceToPutBack(leftAt, fallback) + new Vector3(0f, ItemController.LaidDownHeight, 0f);
            item.PutAt(back);
            Log.Info(string.Format("PlayArea - '{0}' {1} at {2}: put back at {3}", item.Name, what, leftAt, back));
        }

        /// <summary>
        /// An item come to rest: from the floor nearest to it he must be able to reach it with his hand's ray. If not, it goes
        /// to that floor, or (with none near) back to <paramref name="fallback"/>, where he let it go.
        /// </summary>
        public void PutBackIfOutOfReach(ItemController item, PlayerController boy, Vector3 fallback)
        {
            var at = item.Node.Position;
            bool near = NavMesh.SamplePosition(at, out var hit, searchRadius, NavMesh.AllAreas);
            if (near && boy.CouldReach(hit.Position, item)) return;
            var back = (near ? hit.Position : fallback) + new Vector3(0f, ItemController.LaidDownHeight, 0f);
            item.PutAt(back);
            Log.Info(string.Format("PlayArea - '{0}' came to rest out of his reach at {1}: put back at {2}", item.Name, at, back));
        }
    }
}
