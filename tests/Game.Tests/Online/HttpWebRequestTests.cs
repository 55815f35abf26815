/*
 * Checks the web request client that fetches text by full address or by a path on the chosen game
 * services server. Replies arrive on other threads and are handed over when the scene steps, so
 * the tests step frames until the returned WebGet is done. Handler stands in for the network and
 * records the addresses asked for. The later tests cover how ServicesLocator picks, starts or
 * bypasses an embedded server.
 */
using System.Net;
using Engine;
using Engine.Hosting;
using Vanguard.Platform;

namespace Game.Tests.Online;

public class HttpWebRequestTests
{
    /// <summary>Answers on a pool thread as a real connection would, or never (time-out).</summary>
    private sealed class Handler(Func<HttpRequestMessage, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        /// <summary>
        /// Requests may overlap on different threads, hence the lock around Add. The tests read the
        /// list once their requests are done.
        /// </summary>
        public readonly List<Uri> Seen = new();
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            lock (Seen) Seen.Add(request.RequestUri!);
            // Forces the rest to run later even when the answer is already complete, so a reply is
            // never given within the call.
            await Task.Yield();
            // WaitAsync ends with the cancellation token, so an answer that never completes can
            // still be cut off by the client's limit.
            return await answer(request).WaitAsync(ct);
        }
    }

    /// <summary>
    /// A new message and content per call, since a response content is consumed and disposed by its
    /// reader.
    /// </summary>
    private static HttpResponseMessage Reply(HttpStatusCode status, string body) => new(status) { Content = new StringContent(body) };

    /// <summary>Steps the scene until the request is done (the reply comes from another thread); bounded.</summary>
    private static void StepUntilDone(Scene scene, WebGet get)
    {
        // Bounded by wall time, not a step count: on a busy machine the answering thread may wait seconds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!get.IsDone && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(10);
            scene.Step();
        }
        // Fails with a clear message when the time ran out, so later assertions do not read an
        // unfinished request.
        Assert.True(get.IsDone, "the request never finished");
    }

    /// <summary>
    /// Status, body sent, and the error expected; null means success. The error text is built from
    /// the status code and its reason phrase.
    /// </summary>
    public static TheoryData<HttpStatusCode, string, string?> Outcomes => new()
    {
        { HttpStatusCode.OK, "2030-01-02T03:04:05Z", null },
        { HttpStatusCode.ServiceUnavailable, "{\"error\":\"down\"}", "HTTP 503 Service Unavailable" },
        { HttpStatusCode.NotFound, "", "HTTP 404 Not Found" },
    };

    [Theory, MemberData(nameof(Outcomes))]
    public void A_reply_reaches_the_main_thread_as_body_or_error(HttpStatusCode status, string body, string? error)
    {
        var scene = new Scene();
        var handler = new Handler(_ => Task.FromResult(Reply(status, body)));
        using var web = new HttpClientWebRequest(MainThreadDispatcher.Of(scene), null, handler: handler);
        var get = web.Get("http://time.example/now");

        // The reply is ready on its own thread long before the game looks, but only a frame hands it over.
        Assert.True(SpinWait.SpinUntil(() => MainThreadDispatcher.Of(scene).Pending > 0, TimeSpan.FromSeconds(30)), "no reply came");
        // The reply is queued but no frame has run, so the request must still look unfinished to
        // the game.
        Assert.False(get.IsDone);
        scene.Step();
        Assert.True(get.IsDone);
        Assert.Equal(error, get.Error);
        // The body is kept even when the status is an error, so a caller can still read what the
        // server said.
        Assert.Equal(body, get.Text);
    }

    [Fact]
    public void A_server_that_never_answers_ends_with_the_time_out()
    {
        var scene = new Scene();
        // Never completed, so the 200 ms limit is what ends the request.
        var never = new TaskCompletionSource<HttpResponseMessage>();
        using var web = new HttpClientWebRequest(MainThreadDispatcher.Of(scene), null, TimeSpan.FromMilliseconds(200), new Handler(_ => never.Task));
        var get = web.Get("http://time.example/now");
        StepUntilDone(scene, get);
        Assert.Equal("no answer within 0.2 s", get.Error);
    }

    [Fact]
    public void A_closed_port_is_an_error_text()
    {
        // Port 0 lets the system choose a free port. Stopping the listener afterwards leaves a
        // port number at which a connection is very likely to be refused.
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop(); // nobody listens there now
        var scene = new Scene();
        // No handler is given, so this goes through the real network stack on the loopback
        // address.
        using var web = new HttpClientWebRequest(MainThreadDispatcher.Of(scene), null);
        var get = web.Get($"http://127.0.0.1:{port}/time");
        StepUntilDone(scene, get);
        // The wording comes from the platform and may differ, so the test asks for no more than a
        // text.
        Assert.False(string.IsNullOrEmpty(get.Error));
    }

    [Fact]
    public void A_path_goes_to_the_game_services_server_and_fails_plainly_without_one()
    {
        var scene = new Scene();
        var handler = new Handler(_ => Task.FromResult(Reply(HttpStatusCode.OK, "2030-01-02T03:04:05Z")));
        var services = new ServicesLocator(null, "http://127.0.0.1:5080/base");
        using var web = new HttpClientWebRequest(MainThreadDispatcher.Of(scene), services, handler: handler);
        StepUntilDone(scene, web.Get("/time"));
        // The base path is kept: "/base" and "/time" give "/base/time". Plain Uri resolution of
        // "/time" would have dropped "/base".
        Assert.Equal(new Uri("http://127.0.0.1:5080/base/time"), Assert.Single(handler.Seen));

        services.Choice = ServicesLocator.Embedded; // this program cannot host one
        var get = web.Get("/time");
        StepUntilDone(scene, get);
        // The failure comes back as the request's error text, not as an exception from Get.
        Assert.Contains("cannot host", get.Error);
        // Still the one earlier request, so nothing was sent once the locator had failed.
        Assert.Single(handler.Seen);
    }

    [Fact]
    public void The_embedded_server_is_started_once_off_the_main_thread()
    {
        var scene = new Scene();
        int starts = 0, mainThread = Environment.CurrentManagedThreadId, startThread = 0;
        // Stands in for hosting a server: it counts the starts and notes the thread it ran on. The
        // address it returns is used for both requests.
        var services = new ServicesLocator(_ =>
        {
            Interlocked.Increment(ref starts);
            startThread = Environment.CurrentManagedThreadId;
            return Task.FromResult(new Uri("http://127.0.0.1:6001"));
        });
        var handler = new Handler(_ => Task.FromResult(Reply(HttpStatusCode.OK, "x")));
        using var web = new HttpClientWebRequest(MainThreadDispatcher.Of(scene), services, handler: handler);
        // The warm-up and the two requests that follow all need the server and may overlap, so
        // they must share a single start.
        services.WarmUp();
        var a = web.Get("/time");
        var b = web.Get("/health");
        StepUntilDone(scene, a);
        StepUntilDone(scene, b);
        Assert.Equal(1, starts);
        Assert.NotEqual(mainThread, startThread);
        // Sorted before comparing, because the two requests may reach the handler in either order.
        Assert.Equal(new[] { "/health", "/time" }, handler.Seen.Select(u => u.AbsolutePath).Order());
    }

    [Fact]
    public void The_embedded_servers_time_is_given_without_starting_it_and_other_paths_start_it_once()
    {
        var scene = new Scene();
        int starts = 0;
        // The second delegate may answer a path without a server. It returns null for anything but
        // "/time", and those paths start the server and go over the network.
        var services = new ServicesLocator(_ =>
        {
            Interlocked.Increment(ref starts);
            return Task.FromResult(new Uri("http://127.0.0.1:6001"));
        }, answerEmbedded: path => path == "/time" ? "2030-01-02T03:04:05.0000000Z" : null);
        var handler = new Handler(_ => Task.FromResult(Reply(HttpStatusCode.OK, "from the server")));
        using var web = new HttpClientWebRequest(MainThreadDispatcher.Of(scene), services, handler: handler);

        var time = web.Get("/time");
        Assert.False(time.IsDone); // a reply always comes later, never within the call
        StepUntilDone(scene, time);
        Assert.Null(time.Error);
        Assert.Equal("2030-01-02T03:04:05.0000000Z", time.Text);
        // Zero starts and an empty list show that the time came from the delegate alone.
        Assert.Equal(0, starts);
        Assert.Empty(handler.Seen);
        Assert.False(web.MadeClient); // nothing went over the network, so no network client was made

        var health = web.Get("/health");
        StepUntilDone(scene, health);
        // The server is running by now, yet "/time" is still answered locally; the list below
        // holds "/health" alone.
        StepUntilDone(scene, web.Get("/time"));
        Assert.Equal("from the server", health.Text);
        Assert.True(web.MadeClient);
        Assert.Equal(1, starts);
        Assert.Equal(new[] { "/health" }, handler.Seen.Select(u => u.AbsolutePath));

        // Another server chosen: its own time is asked for.
        services.Choice = "http://127.0.0.1:5080/";
        // The choice is read again for a new request, so the same client follows it without being
        // rebuilt. The embedded answer no longer applies here.
        var theirs = web.Get("/time");
        StepUntilDone(scene, theirs);
        Assert.Equal("from the server", theirs.Text);
        // The trailing slash of the address and the leading one of the path are joined into a
        // single slash.
        Assert.Equal(new Uri("http://127.0.0.1:5080/time"), handler.Seen.Last());
    }
}
