using System.Numerics;
using Engine;
using Engine.Injection;

namespace Controllers
{
    /// <summary>The plate always shows an apple: whenever it comes into view without one, an apple the boy is not holding is put back on it.</summary>
    public class ReturnAppleToPlate : Component
    {
        public float farDistance = 0.5f;
        public Node? plateCenter;
        public List<Node> apples = new();
        [Inject] public HandsController PlayerHands = null!;

        protected override void OnEnable()
        {
            if (plateCenter == null || apples.Count < 2)
            {
                Engine.Logging.Log.Error($"Plate '{Name}' needs its centre and two apples");
                return;
            }
            var centre = plateCenter.Position;
            foreach (var apple in apples)
                if (apple != null && Vector3.Distance(apple.Position, centre) <= farDistance) return;
            var held = PlayerHands.Item?.Node;
            var put = ReferenceEquals(held, apples[0]) ? apples[1] : apples[0];
            if (put == null) return;
            put.Position = centre;
            put.LocalRotation = Rotation.Euler(-100f, -30f, 30f);
        }
    }
}
