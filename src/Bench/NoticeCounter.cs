using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>Hears every physics notice of its object and counts it, as game components listening for them would.</summary>
public sealed class NoticeCounter : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public sealed class Tally
    {
        public long Count;
    }

    public Tally Counts = new();

    public void OnTriggerEnter(Collider other) => Counts.Count++;
    public void OnTriggerStay(Collider other) => Counts.Count++;
    public void OnTriggerExit(Collider other) => Counts.Count++;
    public void OnCollisionEnter(Collision collision) => Counts.Count++;
    public void OnCollisionStay(Collision collision) => Counts.Count++;
    public void OnCollisionExit(Collision collision) => Counts.Count++;
}
