namespace Controllers
{
    /// <summary>Who counts the boy's deaths (the monetization rules): told once per catch, before the death screen shows.</summary>
    public interface IPlayerDeathReport
    {
        void ConfirmAboutPlayerDeath();
    }
}
