/*
 * Fetches the status and headers of a URL, leaving the body unread. Callers use the static
 * Http.Get, which passes the request to the HTTP service of the current engine and throws when
 * there is none. SystemHttp is the implementation that goes to the network, over one shared
 * client. TryParseDate turns the text of a date header into a UTC time.
 */
using System.Net.Http;

namespace Orrim.Platform
{
    /// <summary>The answer to one GET: its status and its headers (names compared without case).</summary>
    public sealed class HttpAnswer
    {
        public int Status { get; init; }
        public IReadOnlyDictionary<string, string> Headers { get; init; } =
            new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

        public string Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
    }

    public interface IHttpGet
    {
        /// <summary>Sends one GET and waits for its headers; throws on failure or time-out.</summary>
        HttpAnswer Get(string url, string userAgent, int timeoutMs);
    }

    public static class Http
    {
        public static HttpAnswer Get(string url, string userAgent, int timeoutMs) =>
            (Services.Current?.Http ?? throw new InvalidOperationException("no engine is running")).Get(url, userAgent, timeoutMs);

        /// <summary>Reads an HTTP date ("Sun, 06 Nov 1994 08:49:37 GMT") as UTC.</summary>
        public static bool TryParseDate(string value, out DateTime utc)
        {
            utc = default;
            if (string.IsNullOrWhiteSpace(value)) return false;
            // Text without an offset is taken as UTC and text with one is converted, so 10:00
            // +02:00 gives 08:00.
            if (!DateTimeOffset.TryParse(value, System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.AssumeUniversal | System.Globalization.DateTimeStyles.AdjustToUniversal, out var d))
                return false;
            utc = d.UtcDateTime;
            return true;
        }
    }

    /// <summary>GET over the network; the body is not read, the answer is closed at once.</summary>
    public sealed class SystemHttp : IHttpGet
    {
        private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            // The client's own limit is off because each call brings its own; the default of 100
            // seconds would cut off a longer timeoutMs.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };

        public HttpAnswer Get(string url, string userAgent, int timeoutMs)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (!string.IsNullOrEmpty(userAgent)) request.Headers.TryAddWithoutValidation("User-Agent", userAgent);
            using var cts = new CancellationTokenSource(timeoutMs);
            // Cancellation after timeoutMs surfaces as an OperationCanceledException. A 404 or a
            // 302 does not throw: it comes back as Status, redirects being unfollowed.
            using var response = Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
            // HttpClient keeps headers such as Last-Modified and Content-Length with the content,
            // so both sets must be merged for Header to find them.
            foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
            if (response.Headers.Date is { } date && !headers.ContainsKey("Date")) headers["Date"] = date.ToString("r");
            return new HttpAnswer { Status = (int)response.StatusCode, Headers = headers };
        }
    }
}
