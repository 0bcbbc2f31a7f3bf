using Engine;
using Engine.Injection;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// A button that shows the consent form again, visible exactly where the consent service says consent applies. It keeps
    /// listening while hidden, so it comes back by itself when the status changes.
    /// </summary>
    public class ConsentRevokeButton : Component
    {
        [Inject] private IConsentService _consentService = null!;

        protected override void Start()
        {
            _consentService.OnUpdate += UpdateButton;
            UpdateButton();
            GetComponent<Button>()?.OnClick.Add(OnClick_Revoke);
        }

        public void UpdateButton() => ControlActive(_consentService.IsNeedRevokeButton);

        private void ControlActive(bool value)
        {
            if (SceneObject.ActiveSelf != value) SceneObject.SetActive(value);
        }

        public void OnClick_Revoke() => _consentService.Revoke();

        protected override void OnDestroy()
        {
            if (_consentService != null) _consentService.OnUpdate -= UpdateButton;
        }
    }
}
