namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The game's own app configuration, loaded once.</summary>
    public interface IAppConfigProvider
    {
        AppConfig AppConfig { get; }
    }
}
