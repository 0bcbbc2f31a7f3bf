using Engine;
using Engine.Physics;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The volume in front of her in which she catches the boy. The boy has two colliders (body and eyes): he is in the zone
    /// while either is, so his eyes leaving first do not clear it while his body is still inside.
    /// </summary>
    public class CatchRadiusController : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        public RezedizoruController? _rezedizoruController;

        private readonly List<Collider> _inside = new(4);

        public void OnTriggerEnter(Collider other)
        {
            if (!other.CompareTag(Tags.Player) || _rezedizoruController == null) return;
            if (!_inside.Contains(other)) _inside.Add(other);
            _rezedizoruController.CreatureModel.PlayerInCatchZone = true;
        }

        public void OnTriggerExit(Collider other)
        {
            if (!other.CompareTag(Tags.Player) || _rezedizoruController == null) return;
            _inside.Remove(other);
            if (_inside.Count == 0) _rezedizoruController.CreatureModel.PlayerInCatchZone = false;
        }

        /// <summary>Forgets who was inside (she was put back at her start, where nobody is).</summary>
        public void Clear() => _inside.Clear();
    }
}
