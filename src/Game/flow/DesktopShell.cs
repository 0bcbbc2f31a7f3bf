using Engine;
using Engine.Input;
using Misc;

namespace Controllers
{
    /// <summary>
    /// What the desktop adds around every scene, living for the whole run on the project context: the player's stored
    /// volumes and walking keys applied at start, and F11 or Alt+Enter switching between full screen and a window (kept
    /// like the option).
    /// </summary>
    public class DesktopShell : Component
    {
        protected override void Awake()
        {
            AudioVolumes.ApplyAll();
            InputBindings.ApplyWalkingKeys();
        }

        protected override void Update()
        {
            bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
            if (Input.GetKeyDown(Key.F11) || (alt && Input.GetKeyDown(Key.Enter))) WindowSettings.ToggleFullscreen();
        }
    }
}
