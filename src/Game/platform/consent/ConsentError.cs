/*
 * Pairs a code with a message for the consent callbacks, where null in its place means no error.
 */
namespace Platform.Consent
{
    /// <summary>Why a consent request failed.</summary>
    public sealed class ConsentError
    {
        public ConsentError(int code, string message)
        {
            Code = code;
            Message = message;
        }

        public int Code { get; }
        public string Message { get; }
    }
}
