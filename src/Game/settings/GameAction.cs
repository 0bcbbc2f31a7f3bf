namespace Misc
{
    /// <summary>What the player can bind a key or a gamepad button to.</summary>
    public enum GameAction
    {
        MoveForward,
        MoveBack,
        MoveLeft,
        MoveRight,
        Use,
        Throw,
        Drop,
        Door,
        Hide,
        Crouch,
        Pause,
        FreeCursor,
        Hint,
        HintRandom,
    }
}
