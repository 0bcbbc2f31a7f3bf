using System.Numerics;
using Managers;

namespace Controllers
{
    /// <summary>
    /// What the boy's side of the game asks of the Dadiziveve's controller: noises, hits, a hiding place she saw him enter,
    /// and her kill inside it. Bound in a level scene's container by her controller; scenes without her leave it unbound.
    /// </summary>
    public interface IRezedizoruController
    {
        /// <summary>Her model, whose flags say whether she sees the boy now.</summary>
        Dadiziveve CreatureModel { get; }

        /// <summary>A noise at a world position (door uses, landing items, noise traps).</summary>
        void HearSomeThingAt(Vector3 pos);

        /// <summary>A thrown item hit her; <paramref name="playerPos"/> is where the thrower stands.</summary>
        void TakeHitFromPlayerAt(Vector3 playerPos);

        /// <summary>She saw the boy get into the hiding place whose patrol position this is.</summary>
        void ConfirmAboutPlayerHiddingAt(Vector3 pos);

        /// <summary>Her body entered the hiding place she saw him get into: she turns to the kill there.</summary>
        void PrepareToHidenPlaceKilling();

        /// <summary>A loud action at the boy's feet calls her there.</summary>
        void CallRezeDizoru_toPlayerPos();
    }
}
