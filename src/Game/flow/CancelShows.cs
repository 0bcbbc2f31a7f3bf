using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>On an overlay: Escape or the gamepad's B shows <see cref="path"/> (the view's empty item closes the overlay).</summary>
    public class CancelShows : Component, ICancelHandler
    {
        public string path = "Over/Empty";

        public void OnCancel(NavigationEventData eventData) => ViewController.ShowViewItem(path);
    }
}
