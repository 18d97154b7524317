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
            (Services.Current?.Http ?? throw Services.Missing(nameof(Services.Http))).Get(url, userAgent, timeoutMs);

        /// <summary>The one form of date the time is read from: "Fri, 18 Dec 2026 08:30:00 GMT".</summary>
        public const string DateForm = "ddd, dd MMM yyyy HH':'mm':'ss 'GMT'";

        /// <summary>
        /// Reads an HTTP date in the form <see cref="DateForm"/> (English day and month names, the
        /// day of the week matching the date, always GMT) as UTC. Any other way of writing a time,
        /// an offset or another zone among them, is no date.
        /// </summary>
        public static bool TryParseDate(string value, out DateTime utc)
        {
            utc = default;
            if (value == null) return false;
            return DateTime.TryParseExact(value.Trim(' ', '\t'), DateForm, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AssumeUniversal | System.Globalization.DateTimeStyles.AdjustToUniversal, out utc);
        }
    }

    /// <summary>GET over the network; the body is not read, the answer is closed at once.</summary>
    public sealed class SystemHttp : IHttpGet
    {
        private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };

        public HttpAnswer Get(string url, string userAgent, int timeoutMs)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (!string.IsNullOrEmpty(userAgent)) request.Headers.TryAddWithoutValidation("User-Agent", userAgent);
            using var cts = new CancellationTokenSource(timeoutMs);
            using var response = Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            // the headers exactly as the server wrote them: the client's own reading of a date takes
            // almost any form and writes it back as a proper one, which would hide a wrong answer
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers.NonValidated) headers[h.Key] = string.Join(", ", h.Value);
            foreach (var h in response.Content.Headers.NonValidated) headers[h.Key] = string.Join(", ", h.Value);
            return new HttpAnswer { Status = (int)response.StatusCode, Headers = headers };
        }
    }
}
