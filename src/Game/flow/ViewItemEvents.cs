using Engine;

namespace Controllers
{
    /// <summary>Callbacks wired to a screen in the scene: after it was shown, and before it is hidden.</summary>
    public sealed class ViewItemEvents
    {
        public EventList onShow = new();
        public EventList onHide = new();
    }
}
