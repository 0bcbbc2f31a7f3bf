namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The consent for personalised ads, as the game sees it.</summary>
    public interface IConsentService
    {
        /// <summary>Raised whenever the consent status may have changed (revoke buttons look again).</summary>
        event Action OnUpdate;

        /// <summary>Always true: this store asks for consent.</summary>
        bool IsNeedForThisStore { get; }

        /// <summary>Whether a button to change the choice belongs on screen: where consent applies.</summary>
        bool IsNeedRevokeButton { get; }

        /// <summary>Shows the consent form again, so the player can change the choice.</summary>
        void Revoke();
    }
}
