using Engine;
using Engine.Rendering;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A hint that shows where an item lies now, wherever the level put it or the boy left it: of its candidate cameras the
    /// one whose marker is nearest to the item takes the view (it does not fly). Offered inside any of its areas.
    /// </summary>
    public class HintFR : Hint
    {
        /// <summary>The item's node.</summary>
        public Node? trItem;

        /// <summary>Candidate camera nodes; a node's marker is its first child, or the node itself when it has none.</summary>
        public List<Node> cams = new();

        public List<BoxVolume> boxAreas = new();

        /// <summary>The camera whose marker is nearest to the item (the earlier of equals); none without an item or cameras.</summary>
        public Camera? GetCameraForItem() => trItem == null ? null : NearestCamera(cams, trItem.Position);

        /// <summary>Of the camera nodes, the one whose marker is nearest to the point; a later one wins only when strictly nearer.</summary>
        public static Camera? NearestCamera(IReadOnlyList<Node> cameras, System.Numerics.Vector3 point)
        {
            Node? best = null;
            float bestDistance = float.PositiveInfinity;
            foreach (var node in cameras)
            {
                if (node == null) continue;
                var marker = node.ChildCount > 0 ? node.GetChild(0) : node;
                float d = System.Numerics.Vector3.DistanceSquared(marker.Position, point);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = node;
            }
            return best?.SceneObject.GetComponent<Camera>();
        }

        public override void Check()
        {
            bool inside = false;
            if (isNeedToShow && PlayerIsActive())
            {
                var at = _pCon.Node.Position;
                foreach (var area in boxAreas)
                {
                    if (!TolvinUtils.PointInsideBox(at, area)) continue;
                    inside = true;
                    break;
                }
            }
            Report(inside);
        }
    }
}
