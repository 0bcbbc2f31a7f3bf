using System.Numerics;
using Controllers;
using Engine;
using Misc;

namespace Game.Tests.Support;

/// <summary>Stands in for the Dadiziveve's controller: records what the patrol points ask of her.</summary>
public sealed class FakeRezedizoru : Component, IRezedizoruDestinations, ICharacterLocation
{
    public readonly List<string> Calls = new();
    public LastSawPlayerPointController? WalkTarget;

    public IDestinationPoint? DestinationPoint { get; set; }
    public Location Location { get; set; }

    public void UpdateDestinationPointAndMoveDelayed() => Calls.Add("UpdateDestinationPointAndMoveDelayed");

    public void PrepareToWalkOnLastSawPoint(LastSawPlayerPointController point)
    {
        Calls.Add("PrepareToWalkOnLastSawPoint");
        WalkTarget = point;
    }

    public void SayVisibilityPhrase() => Calls.Add("SayVisibilityPhrase");
}

/// <summary>Stands in for the player controller: a floor and the point at his feet.</summary>
public sealed class FakePlayer : Component, IPlayerLocation
{
    public Location Location { get; set; }
    public Vector3 GroundCheckerPosition => Node.Position;
}
