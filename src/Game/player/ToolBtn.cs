namespace Controllers
{
    /// <summary>Opens and closes the look-sensitivity panel.</summary>
    public class ToolBtn : CommonBtn
    {
        public PanelSensetivityController? panelSensetivity;

        protected override void Awake()
        {
            if (panelSensetivity == null) throw new InvalidOperationException("Panel Sensetivity should be initialized");
        }

        // Mandatory: the interaction loop hides every other button whenever the boy targets nothing, which would leave the
        // panel out of reach for most of the game.
        public override void OnStart() => _buttonManager.Add(this, true);

        public override void OnClick()
        {
            if (panelSensetivity == null) return;
            if (panelSensetivity.IsActive) panelSensetivity.Disable();
            else panelSensetivity.Enable();
        }

        public override void PostEnable() => panelSensetivity?.Disable();
    }
}
