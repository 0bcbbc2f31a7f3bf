using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace Controllers
{
    /// <summary>Puts the held item down beside the boy, forward and to his right, where it falls to the floor.</summary>
    public class DropBtn : CommonBtn
    {
        /// <summary>How far from the boy the item is let go.</summary>
        public const float DropDistance = 0.6f;

        [Inject] private HandsController _playerHands = null!;
        [Inject] private PlayerController _playerController = null!;
        public Color _informingRingVisible;
        public Node? _targetObject;

        public override void OnStart()
        {
            base.OnStart();
            if (!_playerHands.HasItem) Disable();
        }

        public override void OnClick()
        {
            if (!_playerHands.HasItem || !_playerController.Active) return;
            var player = _playerController.Node;
            _playerHands.Item!.Node.Position = _playerController.BodyCenter + DropDistance * Vector3.Normalize(player.Forward + player.Right);
            _playerHands.DropItem();
            _buttonManager.Disable<ActionBtn>();
            Disable();
        }
    }
}
