namespace Controllers
{
    /// <summary>The overlay that asks whether to watch a video to come back ("Over/RespVideoAsk"); its buttons do the work.</summary>
    public class RespVideoAskUi : ViewItemBehaviour
    {
    }
}
