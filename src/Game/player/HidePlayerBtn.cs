using Engine.Injection;
using Engine.Logging;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Hides the boy in the hiding place he targets. If the Dadiziveve sees him at that moment he is not hidden from her: she
    /// is told where he went and comes for him.
    /// </summary>
    public class HidePlayerBtn : CommonBtn
    {
        [Inject] private PlayerController _playerController = null!;
        [Inject(Optional = true)] private IRezedizoruController? _rezedizoruController = null;
        public HiddingPlaceScript? _currentHidePlace;

        public override void OnStart()
        {
            base.OnStart();
            Disable();
        }

        public override void OnClick()
        {
            var place = _playerController.CreatureModel.HiddingPlace;
            if (place == null)
            {
                // Only a hiding place shows this button; without one the boy would vanish with no view.
                Log.Warning("HidePlayerBtn: no hiding place to hide in");
                Disable();
                return;
            }
            bool seen = _rezedizoruController?.CreatureModel.IsPlayerDetectingNow ?? false;
            _playerController.Hide(seen);
            if (seen) _rezedizoruController!.ConfirmAboutPlayerHiddingAt(place.PointPosition);
            else if (_rezedizoruController == null) RezedizoruAbsence.Note("hiding");
            var show = _buttonManager.Get<ShowPlayerBtn>();
            if (show != null)
            {
                show.Enable();
                show.HiddingPlaceScript = _currentHidePlace;
            }
            Disable();
        }
    }
}
