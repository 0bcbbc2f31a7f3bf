using System.Net;
using System.Text;

namespace Misc
{
    /// <summary>
    /// Real HTTP GETs into memory, on a worker of the thread pool; the main thread polls them. Bounded in what they take in:
    /// <list type="bullet">
    /// <item>only https addresses are fetched, and http ones on this machine (the servers of tests); a redirect is followed
    /// only to an address that passes the same check, at most <see cref="MaxRedirects"/> times;</item>
    /// <item>a body larger than <see cref="MaxBytes"/> is a failed download, never read into memory whole;</item>
    /// <item>a download without its whole answer within <see cref="TimeLimit"/> fails as a connection error;</item>
    /// <item>the body must be UTF-8 text.</item>
    /// </list>
    /// </summary>
    public sealed class HttpWebRequests : IWebRequests
    {
        public const int MaxBytes = 64 * 1024;
        public const int MaxRedirects = 3;
        public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(10);

        // One client for the process, as HttpClient is meant to be used; redirects are followed by hand so each is checked.
        private static readonly HttpClient Client = new(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(5),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

        public IWebDownload Get(string url) => new Download(url);

        /// <summary>Whether the game fetches from this address: https anywhere, http only on the loopback interface.</summary>
        public static bool IsAllowed(Uri uri) =>
            uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);

        private sealed class Download : IWebDownload
        {
            private readonly CancellationTokenSource? _cancel;
            private volatile bool _done;
            private WebResult _result = WebResult.InProgress;
            private string? _text;
            private string? _error;

            public Download(string url)
            {
                if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsAllowed(uri))
                {
                    Finish(WebResult.ConnectionError, null, $"'{url}' is not fetched: only https addresses are (http only on this machine)");
                    return;
                }
                _cancel = new CancellationTokenSource(TimeLimit);
                var token = _cancel.Token;
                _ = Task.Run(() => RunAsync(uri, token));
            }

            public bool IsDone => _done;
            public WebResult Result => _done ? _result : WebResult.InProgress;
            public string? Text => _done ? _text : null;
            public string? Error => _done ? _error : null;

            private async Task RunAsync(Uri uri, CancellationToken token)
            {
                try
                {
                    for (int redirects = 0; ; redirects++)
                    {
                        using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                        int status = (int)response.StatusCode;
                        if (status is >= 300 and < 400 && response.Headers.Location != null)
                        {
                            var next = new Uri(uri, response.Headers.Location);
                            if (redirects == MaxRedirects || !IsAllowed(next))
                            {
                                Finish(WebResult.ConnectionError, null, $"redirected to '{next}', which is not followed");
                                return;
                            }
                            uri = next;
                            continue;
                        }
                        if (!response.IsSuccessStatusCode)
                        {
                            Finish(WebResult.ProtocolError, null, $"HTTP {status} {response.ReasonPhrase}");
                            return;
                        }
                        await ReadBodyAsync(response, token).ConfigureAwait(false);
                        return;
                    }
                }
                catch (OperationCanceledException)
                {
                    Finish(WebResult.ConnectionError, null, $"no whole answer within {TimeLimit.TotalSeconds:0} s");
                }
                catch (Exception e) when (e is HttpRequestException or IOException)
                {
                    Finish(WebResult.ConnectionError, null, e.Message);
                }
            }

            private async Task ReadBodyAsync(HttpResponseMessage response, CancellationToken token)
            {
                if (response.Content.Headers.ContentLength > MaxBytes)
                {
                    Finish(WebResult.DataProcessingError, null, $"the answer is {response.Content.Headers.ContentLength} bytes, more than {MaxBytes}");
                    return;
                }
                // Read one byte past the bound: a body that fills it is too long, whatever its header said.
                var buffer = new byte[MaxBytes + 1];
                int length = 0;
                await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
                {
                    int read;
                    while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false)) > 0) length += read;
                }
                if (length > MaxBytes)
                {
                    Finish(WebResult.DataProcessingError, null, $"the answer is longer than {MaxBytes} bytes");
                    return;
                }
                var body = buffer.AsSpan(0, length);
                if (body.StartsWith(Utf8Bom)) body = body[Utf8Bom.Length..];
                try
                {
                    Finish(WebResult.Success, StrictUtf8.GetString(body), null);
                }
                catch (DecoderFallbackException)
                {
                    Finish(WebResult.DataProcessingError, null, "the answer is not UTF-8 text");
                }
            }

            private void Finish(WebResult result, string? text, string? error)
            {
                _result = result;
                _text = text;
                _error = error;
                _done = true;
            }

            public void Dispose() => _cancel?.Cancel();
        }

        private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };
        private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    }
}
