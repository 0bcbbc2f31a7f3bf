using Misc;

namespace Game.Tests.Support;

/// <summary>
/// The real HTTP client, with the test deciding on which frame an answer arrives: while <see cref="Arrived"/> is false a
/// download looks unfinished; once it is true, the first look waits for the worker to finish the real request (a
/// handshake, not a sleep), so the frame the game sees the answer on never depends on the machine's speed.
/// </summary>
public sealed class GatedWeb : IWebRequests
{
    private readonly IWebRequests _inner = new HttpWebRequests();

    public bool Arrived { get; set; } = true;

    public IWebDownload Get(string url) => new Gated(_inner.Get(url), this);

    private sealed class Gated : IWebDownload
    {
        private readonly IWebDownload _inner;
        private readonly GatedWeb _web;

        public Gated(IWebDownload inner, GatedWeb web)
        {
            _inner = inner;
            _web = web;
        }

        public bool IsDone
        {
            get
            {
                if (!_web.Arrived) return false;
                if (!SpinWait.SpinUntil(() => _inner.IsDone, TimeSpan.FromSeconds(30))) throw new TimeoutException("the loopback download did not finish");
                return true;
            }
        }

        public WebResult Result => IsDone ? _inner.Result : WebResult.InProgress;
        public string? Text => _inner.Text;
        public string? Error => _inner.Error;
        public void Dispose() => _inner.Dispose();
    }
}
