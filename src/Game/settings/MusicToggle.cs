using Engine.Logging;
using Engine.Storage;

namespace Controllers
{
    /// <summary>
    /// The options screen's toggle of the music, acting on the running music player. Without one (a scene started on its
    /// own) it shows and stores the switch itself, so the player that starts later picks the choice up.
    /// </summary>
    public class MusicToggle : FeatureToggle
    {
        private bool _reportedNoPlayer;

        protected override bool SwitchValue => Music.inst != null ? Music.inst.isEnabled : Prefs.GetInt(Music.prefName, 1) == 1;

        protected override void SetSwitch(bool value)
        {
            if (Music.inst != null)
            {
                Music.inst.isEnabled = value;
                return;
            }
            if (!_reportedNoPlayer) Log.Warning("MusicToggle - no music player is running; the choice is only stored");
            _reportedNoPlayer = true;
            Prefs.SetInt(Music.prefName, value ? 1 : 0);
        }
    }
}
