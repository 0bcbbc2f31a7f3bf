using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The question whether to watch a video for a hint ("Over/HintVideoAsk"). Its OK is a rewarded-ad button whose reward
    /// opens the hint; its cancel declines. The answers go to the hint screens, which know which of them asked. Escape or B
    /// declines, as the cancel button does.
    /// </summary>
    public class HintVideoAskUi : ViewItemBehaviour, ICancelHandler
    {
        public const string Path = HintScreen.AskPath;

        /// <summary>The cancel button, pressed by Escape or B.</summary>
        public Button? cancelButton;

        public void OnCancel(NavigationEventData eventData) => cancelButton?.Press();
    }
}
