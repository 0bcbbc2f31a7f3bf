using Engine.Injection;

namespace Controllers
{
    /// <summary>Brings the boy out of hiding.</summary>
    public class ShowPlayerBtn : CommonBtn
    {
        [Inject] private PlayerController _playerController = null!;

        /// <summary>Given by the hide button; nothing reads it.</summary>
        public HiddingPlaceScript? HiddingPlaceScript { get; set; }

        public override void OnStart()
        {
            base.OnStart();
            Disable();
        }

        public override void OnClick()
        {
            _playerController.UnHide();
            Disable();
        }
    }
}
