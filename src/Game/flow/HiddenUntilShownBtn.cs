namespace Controllers
{
    /// <summary>
    /// A button of a screen that starts hidden until the screen shows it. The game-over step can show the death screen's
    /// buttons before their first frame; a button shown then stays shown, its start must not hide it again.
    /// </summary>
    public abstract class HiddenUntilShownBtn : CommonBtn
    {
        private bool _shownBeforeStart;

        public override void OnStart()
        {
            base.OnStart();
            if (!_shownBeforeStart) Disable();
        }

        public override void PostEnable() => _shownBeforeStart = true;
    }
}
