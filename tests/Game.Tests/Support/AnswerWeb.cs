/*
 * Every Get notes its URL in Urls and hands back a download that is done from the start, built
 * from the one result and body the constructor fixed, so code that polls IsDone goes on at its
 * first look.
 */
using Misc;

namespace Game.Tests.Support;

/// <summary>A network whose every download has already ended, with one answer: a body, or a failure of one kind.</summary>
public sealed class AnswerWeb : IWebRequests
{
    private readonly string? _body;
    private readonly WebResult _result;

    public AnswerWeb(string body)
    {
        _body = body;
        _result = WebResult.Success;
    }

    /// <summary>
    /// The body stays null here, so Text is null and Error carries a message naming the result.
    /// </summary>
    public AnswerWeb(WebResult failure) => _result = failure;

    public List<string> Urls { get; } = new();

    public IWebDownload Get(string url)
    {
        Urls.Add(url);
        return new Ended(_result, _body);
    }

    private sealed class Ended : IWebDownload
    {
        public Ended(WebResult result, string? text)
        {
            Result = result;
            Text = text;
        }

        public bool IsDone => true;
        public WebResult Result { get; }
        public string? Text { get; }
        public string? Error => Result == WebResult.Success ? null : "the test's network says " + Result;

        public void Dispose()
        {
        }
    }
}
