namespace Controllers
{
    /// <summary>A reaction to a step of a kill sequence; the number is the step an animation event reported.</summary>
    public delegate void PlayerOnHit(int num);
}
