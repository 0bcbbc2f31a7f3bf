namespace Controllers
{
    /// <summary>
    /// The empty overlay: showing it closes whatever overlay was open. The in-game movement stick may have been held when the
    /// overlay opened, so it is recentred.
    /// </summary>
    public class OverEmptyUi : ViewItemBehaviour
    {
        /// <summary>
        /// Raised each time the empty overlay is shown. The in-game movement stick subscribes while it is alive and answers by
        /// resetting itself.
        /// </summary>
        public static event Action? MovementJoystickResetRequested;

        public override void OnShow() => MovementJoystickResetRequested?.Invoke();

        /// <summary>Forgets every subscriber (a new engine run in the same process).</summary>
        internal static void ClearForNewProcess() => MovementJoystickResetRequested = null;
    }
}
