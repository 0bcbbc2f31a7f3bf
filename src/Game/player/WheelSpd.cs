using System.Numerics;
using Engine;

namespace Controllers
{
    /// <summary>Spins its object about <see cref="v"/> at <see cref="spd"/> turns a second.</summary>
    public class WheelSpd : Component
    {
        public float spd;
        public Vector3 v = new(1f, 0f, 0f);

        protected override void Update() =>
            Node.LocalRotation = Node.LocalRotation * Rotation.Euler(v * spd * 360f * Time.DeltaTime);
    }
}
