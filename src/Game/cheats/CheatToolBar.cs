using Engine;
using Engine.Input;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The developer tool bar while it is open: it holds the input over the game, and Escape or B closes it.</summary>
    public class CheatToolBar : Component, ICancelHandler
    {
        public CheatService? _cheatService;

        public void OnCancel(NavigationEventData eventData) => _cheatService?.CloseToolBar();

        protected override void OnEnable() => Input.Hold(this);

        protected override void OnDisable() => Input.Release(this);

        protected override void OnDestroy() => Input.Release(this);
    }
}
