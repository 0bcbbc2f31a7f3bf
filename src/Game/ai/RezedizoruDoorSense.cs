using Engine;
using Engine.Physics;

namespace Controllers
{
    /// <summary>Her own door volume: a door leaf that meets it is reported to her controller, which closes it behind her.</summary>
    public class RezedizoruDoorSense : Component, ITriggerEnterHandler
    {
        public RezedizoruController? _rezedizoruController;

        public void OnTriggerEnter(Collider other) => _rezedizoruController?.OnDoorSensed(other);
    }
}
