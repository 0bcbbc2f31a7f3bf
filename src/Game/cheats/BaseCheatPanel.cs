using Engine;
using Engine.Input;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The base of every developer panel. While a panel is shown it holds the input, so the game under it reads none (and
    /// the cursor is free to click it); Escape, B or its close button hides it.
    /// </summary>
    public abstract class BaseCheatPanel : Component, ICancelHandler
    {
        public Button? _closeButton;

        protected override void Awake() => _closeButton?.OnClick.Add(Close);

        public virtual void Open() => SceneObject.SetActive(true);

        public virtual void Close() => SceneObject.SetActive(false);

        public void OnCancel(NavigationEventData eventData) => Close();

        protected override void OnEnable() => Input.Hold(this);

        protected override void OnDisable() => Input.Release(this);

        protected override void OnDestroy() => Input.Release(this);
    }
}
