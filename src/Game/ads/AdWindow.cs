using Engine;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// A window that shows one ad: it is hidden until shown, and hides itself on <see cref="Close"/> (the request hears
    /// success) or <see cref="Skip"/> (failure). A show ends with one outcome: a second press in the same frame reports
    /// nothing more.
    /// </summary>
    public abstract class AdWindow : Component
    {
        protected Action? _onLinkClick;
        protected Action<bool>? _onClose;

        public void Show() => SceneObject.SetActive(true);

        public void Close()
        {
            SceneObject.SetActive(false);
            Finish(true);
        }

        public void Skip()
        {
            SceneObject.SetActive(false);
            Finish(false);
        }

        private void Finish(bool success)
        {
            var onClose = _onClose;
            _onClose = null;
            onClose?.Invoke(success);
        }
    }
}
