namespace Misc
{
    /// <summary>The animations the catch and kill sequences play, by key.</summary>
    public enum GameAnimations
    {
        RezedizoruAttack1 = 0,
        RezedizoruAttack2 = 1,
        RezedizoruAttack3 = 2,
        RezedizoruIdle = 3,
        RezedizoruRun = 4,
        RezedizoruDrop = 5,
        PlayerDie1 = 6,
        CammeraFallingEffect = 7,
        CammeraNormal = 8,
        PlayerRes = 9,
        PlayerDie2 = 10,
        PlayerDie3 = 11,
        PlayerDie4 = 12,
    }
}
