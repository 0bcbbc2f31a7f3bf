using Engine;
using Engine.Physics;
using Misc;

namespace Controllers
{
    /// <summary>A floor volume: a creature leaving it is on the second floor.</summary>
    public class SecondFloorTriggerScript : Component, ITriggerExitHandler
    {
        public void OnTriggerExit(Collider other) => FloorVolume.SetLocation(other, Location.SecondFloor, " second");
    }
}
