using Engine.Injection;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Opens or closes the door in front of the boy (the door ray sets it). Every use is a noise at the door's patrol
    /// position, even when the leaf is still swinging and does not move.
    /// </summary>
    public class DoorBtn : CommonBtn
    {
        [Inject] private PlayerController _playerController = null!;
        [Inject(Optional = true)] private IRezedizoruController? _rezedizoruController = null;

        public DoorScript? _door { get; set; }

        public override void OnStart()
        {
            base.OnStart();
            Disable();
        }

        public override void OnClick()
        {
            var d = _door;
            if (d == null) return;
            if (d.IsOpen)
            {
                if (d.ClosesByButton) d.CloseDoor();
            }
            else
            {
                d.OpenDoor(_playerController.Node.Position);
            }
            if (_rezedizoruController != null) _rezedizoruController.HearSomeThingAt(d.PatrolPosition);
            else RezedizoruAbsence.Note("a door's noise");
        }
    }
}
