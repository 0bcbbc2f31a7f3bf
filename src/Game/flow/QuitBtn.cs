/*
 * A click goes straight to the application's quit, without calling CommonBtn's OnClick.
 */
using Engine;

namespace Controllers
{
    /// <summary>Quits the game.</summary>
    public class QuitBtn : CommonBtn
    {
        public override void OnClick() => Application.Quit();
    }
}
