using Engine;
using Engine.Physics;
using Misc;

namespace Controllers
{
    /// <summary>A floor volume: a creature leaving it is on the first floor.</summary>
    public class FirstFloorTriggerScript : Component, ITriggerExitHandler
    {
        public void OnTriggerExit(Collider other) => FloorVolume.SetLocation(other, Location.FirstFloor, " first");
    }
}
