using System.Numerics;
using Controllers;

namespace Misc
{
    /// <summary>A loud success (a lock opened, wires cut, the sphere crushed) is heard at the boy's feet.</summary>
    public static class PlayerFeetNoise
    {
        public const float SearchRadius = 3.5f;

        /// <summary>The point she is sent to: the path-finding mesh nearest his feet raised by 0.5.</summary>
        public static Vector3 Position(PlayerController player) =>
            NoisePosition.NearNavMesh(player.GroundCheckerPosition + new Vector3(0f, 0.5f, 0f), SearchRadius);

        public static void Make(IRezedizoruController? rezedizoru, PlayerController? player, string what)
        {
            if (rezedizoru == null || player == null)
            {
                RezedizoruAbsence.Note(what);
                return;
            }
            rezedizoru.HearSomeThingAt(Position(player));
        }
    }
}
