using Engine;

namespace Controllers
{
    /// <summary>
    /// The base of every screen component. The view system calls these on every such component of a screen's object, in
    /// component order: <see cref="OnReset"/> when the controller sets its views up (the screen is then deactivated),
    /// <see cref="OnHide"/> while the screen is still active, <see cref="OnShow"/> once it has become active.
    /// </summary>
    public class ViewItemBehaviour : Component
    {
        public virtual void OnReset()
        {
        }

        public virtual void OnShow()
        {
        }

        public virtual void OnHide()
        {
        }
    }
}
