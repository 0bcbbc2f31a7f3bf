namespace Misc
{
    /// <summary>What the music player plays: the value of its state machine's "state" parameter.</summary>
    public enum MusicMode
    {
        Menu = 0,
        Game = 1,
        Gameover = 2,
    }
}
