/*
 * Lets a test see which calls reach the creature's side without running it. The nested Installer
 * binds one recorder under three interfaces, so calls made through the controller and those made
 * through the catch sequences land in the same list, in the order they came. Calls that carry a
 * place also leave it in a second list.
 */
using System.Numerics;
using Config;
using Controllers;
using Engine.Audio;
using Engine.Injection;
using Managers;

namespace Game.Tests.player;

/// <summary>Stands in for the Dadiziveve's controller and her catch sequences: writes down every call it gets.</summary>
public sealed class RecordingRezedizoru : IRezedizoruController, ICatchSequences, IItemLandingSounds
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Filled only by Record, so its indexes do not follow those of Calls:
    /// PrepareToHidenPlaceKilling and then HearSomeThingAt leave two calls but one position, at
    /// index 0.
    /// </summary>
    public readonly List<Vector3> Positions = new();

    public Dadiziveve CreatureModel { get; } = new(new RezedizoruConfig());

    public AudioClip? itemToWall { get; init; }
    public AudioClip? itemToWood { get; init; }
    public AudioClip? itemToGrass { get; init; }

    public void HearSomeThingAt(Vector3 pos) => Record("HearSomeThingAt", pos);
    public void TakeHitFromPlayerAt(Vector3 playerPos) => Record("TakeHitFromPlayerAt", playerPos);
    public void ConfirmAboutPlayerHiddingAt(Vector3 pos) => Record("ConfirmAboutPlayerHiddingAt", pos);
    public void PrepareToHidenPlaceKilling() => Calls.Add("PrepareToHidenPlaceKilling");
    public void CallRezeDizoru_toPlayerPos() => Calls.Add("CallRezeDizoru_toPlayerPos");
    /// <summary>
    /// The hiding place's name follows the call after a space, so a test can tell which one was
    /// used.
    /// </summary>
    public void CatchPlayerInHiddingPlace(HiddingPlaceScript hiddingPlaceScript) => Calls.Add("CatchPlayerInHiddingPlace " + hiddingPlaceScript.Name);

    private void Record(string call, Vector3 pos)
    {
        Calls.Add(call);
        Positions.Add(pos);
    }

    /// <summary>Binds the recorder as her controller, her catch sequences and the default landing sounds.</summary>
    public sealed class Installer : IInstaller
    {
        private readonly RecordingRezedizoru _her;

        public Installer(RecordingRezedizoru her) => _her = her;

        public void InstallBindings(DiContainer container)
        {
            container.BindInstance<IRezedizoruController>(_her).AsSingle();
            container.BindInstance<ICatchSequences>(_her).AsSingle();
            container.BindInstance<IItemLandingSounds>(_her).AsSingle();
        }
    }
}
