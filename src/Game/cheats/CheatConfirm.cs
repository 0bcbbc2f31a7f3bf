using Engine;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>A question a developer panel asks before it does something that cannot be undone; Escape or B answers no.</summary>
    public class CheatConfirm : Component, ICancelHandler
    {
        public Button? _yes;
        public Button? _no;
        private Action? _onYes;

        protected override void Awake()
        {
            _yes?.OnClick.Add(Yes);
            _no?.OnClick.Add(No);
        }

        /// <summary>Shows the question; <paramref name="onYes"/> runs if the answer is yes.</summary>
        public void Ask(Action onYes)
        {
            _onYes = onYes;
            SceneObject.SetActive(true);
        }

        public void Yes()
        {
            var act = _onYes;
            No();
            act?.Invoke();
        }

        public void No()
        {
            _onYes = null;
            SceneObject.SetActive(false);
        }

        public void OnCancel(NavigationEventData eventData) => No();
    }
}
