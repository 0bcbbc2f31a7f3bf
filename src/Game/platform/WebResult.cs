namespace Misc
{
    /// <summary>How a download ended: still going, with the body, or by one of the three kinds of failure.</summary>
    public enum WebResult
    {
        InProgress,
        Success,
        /// <summary>No answer: no connection, no name, a time-out, or an address the game does not fetch from.</summary>
        ConnectionError,
        /// <summary>The server answered with an error status.</summary>
        ProtocolError,
        /// <summary>The answer could not be taken in: too big, or not text.</summary>
        DataProcessingError,
    }
}
