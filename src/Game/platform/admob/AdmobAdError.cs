/*
 * Carries a code and a message, both fixed at construction, to the load and show failure callbacks
 * of the AdMob interfaces.
 */
namespace Platform.Admob
{
    /// <summary>Why a load or a show failed.</summary>
    public sealed class AdmobAdError
    {
        public AdmobAdError(int code, string message)
        {
            Code = code;
            Message = message;
        }

        public int Code { get; }
        public string Message { get; }

        /// <summary>
        /// Gives the message alone, so a log line that needs the code must add it itself.
        /// </summary>
        public override string ToString() => Message;
    }
}
