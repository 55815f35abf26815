/*
 * Checks the HTTP client for accounts, sessions and saved games against scripted replies, without
 * a network. A request is answered on another thread, and its callback runs when the scene is
 * stepped, so tests start a call and then step frames until the callback has fired. Rig holds the
 * shared clock, scene, log and scripted transport; its sign-in comes first wherever a test needs a
 * session. The manual clock decides when that session expires.
 */
using System.Net;
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Time;
using Vanguard.Platform;

namespace Game.Tests.Online;

public class GameServicesClientTests
{
    /// <summary>
    /// One day before the expiry used in the scripted sign-ins, so advancing the clock by a day
    /// lands exactly on it.
    /// </summary>
    private static readonly DateTime Now = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    /// <summary>
    /// Owns the client and disposes it with the test. The client gets the same clock and log as the
    /// scene, so advancing Clock ages the session and Log sees what the client writes.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly ManualClock Clock = new(Now);
        public readonly Scene Scene;
        public readonly ScriptedHttp Http = new();
        public readonly MemoryLogSink Log = new();
        public readonly HttpGameServices Client;

        /// <summary>
        /// A null timeout leaves the client to its own default. The address is never contacted,
        /// because Http takes the place of the transport.
        /// </summary>
        public Rig(TimeSpan? timeout = null)
        {
            Scene = new Scene(Clock);
            Scene.Log.AddSink(Log);
            Client = new HttpGameServices(MainThreadDispatcher.Of(Scene), new ServicesLocator(null, "http://services.test:5080"),
                Clock, Scene.Log, timeout, Http);
        }

        /// <summary>Steps frames until <paramref name="done"/> (the answer comes from another thread); bounded.</summary>
        public void StepUntil(Func<bool> done)
        {
            // Bounded by wall time, not a step count: on a busy machine the answering thread may wait seconds.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!done() && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                // The pause gives the answering thread time to queue its reply; Step then runs the
                // callback on this thread.
                Thread.Sleep(5);
                Scene.Step();
            }
            // Checked once more after the loop, so running out of time fails the test instead of
            // letting it go on without a reply.
            Assert.True(done(), "no answer came");
        }

        /// <summary>
        /// Scripts the route itself, so a test can call it without preparation. It adds one entry
        /// to Http.Requests, which later indexes and counts must allow for.
        /// </summary>
        public ServicesReply SignIn(string expires = "2030-01-03T03:04:05Z")
        {
            Http.On("POST", "/sessions", HttpStatusCode.OK, $"{{\"token\":\"tok-1\",\"expiresAt\":\"{expires}\"}}");
            ServicesReply? reply = null;
            Client.SignIn("Mira", "hunter22", r => reply = r);
            StepUntil(() => reply != null);
            return reply!;
        }

        /// <summary>
        /// The caller scripts the open route first, unless the client is expected to answer without
        /// sending anything.
        /// </summary>
        public SavedGameReply Open()
        {
            SavedGameReply? reply = null;
            Client.Open("game_save_data", r => reply = r);
            StepUntil(() => reply != null);
            return reply!;
        }

        public void Dispose() => Client.Dispose();
    }

    [Fact]
    public void Signing_in_keeps_the_session_from_the_frame_the_answer_arrives_and_sends_it_as_bearer()
    {
        using var rig = new Rig();
        int mainThread = Environment.CurrentManagedThreadId;
        rig.Http.On("POST", "/sessions", HttpStatusCode.OK, "{\"token\":\"tok-1\",\"expiresAt\":\"2030-01-03T03:04:05Z\"}");
        // Zero means that the callback has not run, so this doubles as the signal to stop
        // stepping.
        int callbackThread = 0;
        bool authenticatedInCallback = false;
        // Both values are captured inside the callback, which shows that the session is already in
        // place when the caller is told of success.
        rig.Client.SignIn("Mira", "hunter22", r => { callbackThread = Environment.CurrentManagedThreadId; authenticatedInCallback = rig.Client.IsAuthenticated && r.Success; });
        // No frame has been stepped yet, so the client cannot be signed in, even if the reply has
        // already arrived.
        Assert.False(rig.Client.IsAuthenticated);
        rig.StepUntil(() => callbackThread != 0);
        Assert.Equal(mainThread, callbackThread);
        Assert.True(authenticatedInCallback);
        Assert.Equal("Mira", rig.Client.PlayerName);
        var sent = Encoding.UTF8.GetString(rig.Http.Requests[0].Body);
        // The exact text is compared, so the names and the order of the two properties are fixed.
        Assert.Equal("{\"name\":\"Mira\",\"password\":\"hunter22\"}", sent);
        // The password must go into the request body but never into the log.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains("hunter22"));

        rig.Http.On("POST", "/saves/game_save_data/open", HttpStatusCode.OK, "{\"slot\":\"game_save_data\",\"version\":4,\"updatedAt\":\"2030-01-01T00:00:00Z\",\"size\":12}");
        var open = rig.Open();
        Assert.True(open.Success);
        Assert.Equal(new SavedGameSlot("game_save_data", 4, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), 12), open.Slot);
        // Index 0 is the sign-in, so index 1 is the open request, the first to carry the token.
        Assert.Equal("Bearer tok-1", rig.Http.Requests[1].Authorization);

        rig.Clock.Advance(TimeSpan.FromDays(1)); // the session's expiry
        // The clock now equals the expiry exactly, and that moment already counts as expired.
        Assert.False(rig.Client.IsAuthenticated);
    }

    /// <summary>
    /// Where the body holds a JSON error, its code is passed on. With an empty body, or one that is
    /// not JSON, the code comes from the status: 429 gives rate_limited and 500 gives server_error.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string, string> Refusals => new()
    {
        { "/sessions", HttpStatusCode.Unauthorized, "{\"error\":\"bad_credentials\",\"message\":\"wrong name or password\"}", "bad_credentials" },
        { "/sessions", HttpStatusCode.TooManyRequests, "", "rate_limited" },
        { "/sessions", HttpStatusCode.InternalServerError, "<html>oops</html>", "server_error" },
        { "/accounts", HttpStatusCode.Conflict, "{\"error\":\"name_taken\",\"message\":\"taken\"}", "name_taken" },
        { "/accounts", HttpStatusCode.BadRequest, "{\"error\":\"invalid_name\",\"message\":\"3-24 letters\"}", "invalid_name" },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_refusal_comes_back_with_the_servers_code_and_no_session(string path, HttpStatusCode status, string body, string code)
    {
        using var rig = new Rig();
        rig.Http.On("POST", path, status, body);
        ServicesReply? reply = null;
        // The path in the row picks the operation, so sign-in and account creation go through the
        // same checks.
        if (path == "/sessions") rig.Client.SignIn("Mira", "hunter22", r => reply = r);
        else rig.Client.CreateAccount("Mira", "hunter22", r => reply = r);
        rig.StepUntil(() => reply != null);
        Assert.False(reply!.Success);
        Assert.Equal(code, reply.Code);
        Assert.False(rig.Client.IsAuthenticated);
    }

    [Fact]
    public void Creating_an_account_succeeds_on_created()
    {
        using var rig = new Rig();
        rig.Http.On("POST", "/accounts", HttpStatusCode.Created, "{\"name\":\"Mira\"}");
        ServicesReply? reply = null;
        rig.Client.CreateAccount("Mira", "hunter22", r => reply = r);
        rig.StepUntil(() => reply != null);
        // Success is reported for status 201, not just 200.
        Assert.True(reply!.Success);
        Assert.False(rig.Client.IsAuthenticated); // an account is not a session
    }

    [Fact]
    public void A_session_the_server_refuses_is_dropped_and_saved_games_ask_for_sign_in()
    {
        using var rig = new Rig();
        rig.SignIn();
        // The token has not expired by the clock; the server alone rejects it, and the client must
        // then drop the session.
        rig.Http.On("POST", "/saves/game_save_data/open", HttpStatusCode.Unauthorized, "{\"error\":\"unauthorized\",\"message\":\"revoked\"}");
        Assert.Equal(SavedGameStatus.NotSignedIn, rig.Open().Status);
        Assert.False(rig.Client.IsAuthenticated);
        // Taken after the refused request, so an equal count below proves that the second open was
        // answered locally.
        int sent = rig.Http.Requests.Count;
        Assert.Equal(SavedGameStatus.NotSignedIn, rig.Open().Status); // not even sent
        Assert.Equal(sent, rig.Http.Requests.Count);
    }

    [Fact]
    public void Reading_gives_the_bytes_and_the_version_read()
    {
        using var rig = new Rig();
        rig.SignIn();
        // Version 3 is what the caller believes; the server answers with 7, and the reply must
        // carry the version actually read.
        var slot = new SavedGameSlot("game_save_data", 3, Now, 0);
        // Byte 255 is not valid UTF-8, so data passed through a text conversion would come back
        // changed.
        rig.Http.OnBytes("GET", "/saves/game_save_data", new byte[] { 1, 2, 0, 255 }, 7);
        (SavedGameReply Reply, byte[]? Bytes)? got = null;
        rig.Client.ReadBinaryData(slot, (r, b) => got = (r, b));
        rig.StepUntil(() => got != null);
        Assert.True(got!.Value.Reply.Success);
        Assert.Equal(new byte[] { 1, 2, 0, 255 }, got.Value.Bytes);
        Assert.Equal(7, got.Value.Reply.Slot!.Version);
    }

    [Fact]
    public void A_commit_over_a_newer_version_from_another_device_is_resolved_in_favour_of_this_one_and_logged()
    {
        using var rig = new Rig();
        rig.SignIn();
        // The two PUT replies are used in order: the commit with version 4 meets a conflict, the
        // slot is opened again to learn version 5, and the second PUT with 5 is accepted as
        // version 6.
        rig.Http.On("PUT", "/saves/game_save_data", HttpStatusCode.Conflict, "{\"error\":\"stale_version\",\"message\":\"stale\"}", ("X-Save-Version", "5"))
                .On("POST", "/saves/game_save_data/open", HttpStatusCode.OK, "{\"slot\":\"game_save_data\",\"version\":5,\"updatedAt\":\"2030-01-02T00:00:00Z\",\"size\":9}")
                .On("PUT", "/saves/game_save_data", HttpStatusCode.OK, "{\"version\":6,\"updatedAt\":\"2030-01-02T03:04:05Z\",\"size\":3}");
        SavedGameReply? reply = null;
        rig.Client.CommitUpdate(new SavedGameSlot("game_save_data", 4, Now, 0), new byte[] { 9, 8, 7 }, r => reply = r);
        rig.StepUntil(() => reply != null);
        // The caller gets one successful reply and is not told of the conflict; the log line
        // records it.
        Assert.True(reply!.Success);
        Assert.Equal(6, reply.Slot!.Version);
        var puts = rig.Http.Requests.Where(r => r.Method == "PUT").ToList();
        Assert.Equal(new[] { "4", "5" }, puts.Select(p => p.Version));
        // The retry must send this device's bytes again, not the copy held by the server.
        Assert.All(puts, p => Assert.Equal(new byte[] { 9, 8, 7 }, p.Body));
        Assert.True(rig.Log.Contains("this device's save wins"));
    }

    /// <summary>
    /// Commit statuses with a result of their own, and 500, which falls under the general failure.
    /// </summary>
    public static TheoryData<HttpStatusCode, SavedGameStatus> CommitFailures => new()
    {
        { HttpStatusCode.RequestEntityTooLarge, SavedGameStatus.TooLarge },
        { HttpStatusCode.TooManyRequests, SavedGameStatus.RateLimited },
        { HttpStatusCode.InternalServerError, SavedGameStatus.Failed },
    };

    [Theory, MemberData(nameof(CommitFailures))]
    public void A_refused_commit_says_why(HttpStatusCode status, SavedGameStatus expected)
    {
        using var rig = new Rig();
        rig.SignIn();
        // The body is empty, so the result has to come from the status alone.
        rig.Http.On("PUT", "/saves/game_save_data", status, "");
        SavedGameReply? reply = null;
        rig.Client.CommitUpdate(new SavedGameSlot("game_save_data", 0, Now, 0), new byte[] { 1 }, r => reply = r);
        rig.StepUntil(() => reply != null);
        Assert.Equal(expected, reply!.Status);
        // Unlike a 401, none of these refusals ends the session.
        Assert.True(rig.Client.IsAuthenticated);
    }

    [Fact]
    public void Data_over_the_limit_is_not_sent_and_a_silent_server_times_out()
    {
        // The short limit applies to the sign-in below as well, which the scripted reply answers
        // at once.
        using var rig = new Rig(TimeSpan.FromMilliseconds(200));
        rig.SignIn();
        SavedGameReply? big = null;
        // One byte over the limit, the smallest size that must be refused.
        rig.Client.CommitUpdate(new SavedGameSlot("game_save_data", 0, Now, 0), new byte[HttpGameServices.MaxSaveBytes + 1], r => big = r);
        rig.StepUntil(() => big != null);
        Assert.Equal(SavedGameStatus.TooLarge, big!.Status);
        // The size is checked before sending, yet the refusal still arrives through the callback.
        Assert.DoesNotContain(rig.Http.Requests, r => r.Method == "PUT");

        // The route accepts the request and never replies, so the client's own 200 ms limit has to
        // end the wait.
        rig.Http.Hang("POST", "/saves/game_save_data/open");
        var open = rig.Open();
        Assert.Equal(SavedGameStatus.Unreachable, open.Status);
        Assert.Contains("no answer within 0.2 s", open.Message);
    }
}
