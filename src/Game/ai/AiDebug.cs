using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

namespace Controllers
{
    /// <summary>
    /// Her debugging view, switched on by the command line: every frame it writes her general and simple state over the
    /// screen and draws her destination, her vision cone and the point where she last saw the boy in the world; the same
    /// marks go into a top-down picture on request. Added to a run as a module, so it follows whichever scene is loaded.
    /// </summary>
    public sealed class AiDebug : IEngineModule
    {
        private const float ConeLength = 8f;
        private static readonly Engine.Color ConeColour = new(1f, 0.85f, 0.2f, 1f);
        private static readonly Engine.Color DestinationColour = new(0.3f, 0.9f, 1f, 1f);
        private static readonly Engine.Color LastSeenColour = new(1f, 0.25f, 0.2f, 1f);
        private static readonly Engine.Color SightColour = new(1f, 0.2f, 0.9f, 1f);

        /// <summary>The run's view, when switched on.</summary>
        public static AiDebug? Current { get; private set; }

        private RezedizoruController? _her;
        private string _text = "";
        private string? _shownGeneral, _shownSimple;
        private bool _shownDetected;

        public AiDebug() => Current = this;

        public void FrameEnd()
        {
            var her = Her();
            if (her == null) return;
            if (her.GeneralState != _shownGeneral || her.SimpleState != _shownSimple || her.CreatureModel.IsPlayerDetectingNow != _shownDetected)
            {
                _shownGeneral = her.GeneralState;
                _shownSimple = her.SimpleState;
                _shownDetected = her.CreatureModel.IsPlayerDetectingNow;
                _text = "Dadiziveve  general: " + (_shownGeneral ?? "-") + "   simple: " + (_shownSimple ?? "-") + (_shownDetected ? "   PERCEIVES HIM" : "");
            }
            DebugGui.Label(new RectangleF(12f, 12f, 1200f, 30f), _text, 20f, _shownDetected ? LastSeenColour : ConeColour, bold: true);

            var eyes = her.ViewPoint;
            var (left, right) = ConeEdges(her);
            DebugDraw.Line(eyes.Position, eyes.Position + left * ConeLength, ConeColour);
            DebugDraw.Line(eyes.Position, eyes.Position + right * ConeLength, ConeColour);
            DebugDraw.Line(eyes.Position + left * ConeLength, eyes.Position + eyes.Forward * ConeLength, ConeColour);
            DebugDraw.Line(eyes.Position + right * ConeLength, eyes.Position + eyes.Forward * ConeLength, ConeColour);
            DebugDraw.Line(her.Node.Position, her.StMoveToPoint_dest, DestinationColour);
            DebugDraw.Cross(her.StMoveToPoint_dest, 0.5f, DestinationColour);
            DebugDraw.Cross(her.lastSawPlayerPoint, 0.5f, LastSeenColour);
            var boy = her.PlayerController;
            if (boy != null && DetectMan.inst.LastInSight) DebugDraw.Line(eyes.Position, boy.ViewPoint.Position, SightColour);
        }

        /// <summary>The marks of her state for a top-down picture: where she is, her destination, the last-seen point and her cone.</summary>
        public static List<TopDownMarker> Markers(RezedizoruController her)
        {
            var marks = new List<TopDownMarker>
            {
                new(her.Node.Position, "HER " + (her.GeneralState ?? "-") + "/" + (her.SimpleState ?? "-"), 0xFF4040FFu),
                new(her.StMoveToPoint_dest, "DEST", 0x40E0FFFFu),
                new(her.lastSawPlayerPoint, "SEEN", 0xFF8040FFu),
            };
            var (left, right) = ConeEdges(her);
            var eyes = her.ViewPoint.Position;
            for (int i = 1; i <= 6; i++)
            {
                marks.Add(new TopDownMarker(eyes + left * i, "", 0xFFD040FFu));
                marks.Add(new TopDownMarker(eyes + right * i, "", 0xFFD040FFu));
            }
            return marks;
        }

        private static (Vector3 Left, Vector3 Right) ConeEdges(RezedizoruController her)
        {
            var eyes = her.ViewPoint;
            float half = her.CreatureModel.VisionAngle * 0.5f;
            var left = Vector3.Transform(eyes.Forward, Quaternion.CreateFromAxisAngle(eyes.Up, -half * MathF.PI / 180f));
            var right = Vector3.Transform(eyes.Forward, Quaternion.CreateFromAxisAngle(eyes.Up, half * MathF.PI / 180f));
            return (left, right);
        }

        private int _searchWait;

        private RezedizoruController? Her()
        {
            if (_her != null && !_her.IsDestroyed) return _her;
            _her = null;
            // A scene without her is searched again only now and then.
            if (_searchWait-- > 0) return null;
            _searchWait = 30;
            _her = SceneObject.FindObjectOfType<RezedizoruController>();
            return _her;
        }

        /// <summary>Forgets the view of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => Current = null;
    }
}
