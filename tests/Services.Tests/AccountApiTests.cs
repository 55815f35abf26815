/*
 * Drives the account and session routes of a test server over HTTP and checks status codes
 * together with the error codes in the replies. Each test starts its own server, so names such as
 * "alice" can be reused without clashing. Tests whose result could depend on storage run once per
 * storage kind, while those about input checks or the clock use Sqlite alone. Tokens obtained by
 * signing in are then tried on the save routes, which shows whether a session is still accepted.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;

namespace Vanguard.Services.Tests;

/// <summary>Creating accounts, signing in and out over HTTP, on both storages.</summary>
public sealed class AccountApiTests
{
    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Names_are_unique_whatever_their_case_or_width(StorageKind kind)
    {
        // The server belongs to this test and is disposed when the method ends, also after a
        // failed assertion.
        await using var server = await TestServer.StartAsync(kind);

        var created = await server.CreateAccountAsync("Alice", "password-1");
        Assert.Equal(HttpStatusCode.Created, created.StatusCode);
        Assert.Equal("Alice", (await TestServer.ReadJson(created)).GetProperty("name").GetString());
        foreach (var twin in new[] { "alice", "ALICE", "aLiCe", "Ａｌｉｃｅ" })
            await TestServer.AssertError(await server.CreateAccountAsync(twin, "password-2"), HttpStatusCode.Conflict, "name_taken");

        // Any spelling signs in to the one account, and only with its password.
        Assert.Equal(HttpStatusCode.OK, (await server.SignInAsync("ALICE", "password-1")).StatusCode);
        // "password-2" was sent with each refused creation above, so this also proves that a name
        // conflict does not overwrite the existing account's password.
        await TestServer.AssertError(await server.SignInAsync("alice", "password-2"), HttpStatusCode.Unauthorized, "bad_credentials");
        // Names of other scripts are names too, and their case is folded as well.
        Assert.Equal(HttpStatusCode.Created, (await server.CreateAccountAsync("용사_01", "password-1")).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await server.CreateAccountAsync("Σοφία", "password-1")).StatusCode);
        // The accented capital has to fold to the same letter as the accented small one, so plain
        // ASCII folding would let this name through as new.
        await TestServer.AssertError(await server.CreateAccountAsync("ΣΟΦΊΑ", "password-1"), HttpStatusCode.Conflict, "name_taken");
    }

    public static TheoryData<string?, string?, string> BadAccounts => new()
    {
        { "ab", "password-1", "invalid_name" },
        { new string('a', 25), "password-1", "invalid_name" },
        { "has space", "password-1", "invalid_name" },
        { "semi;colon", "password-1", "invalid_name" },
        { "emoji🙂", "password-1", "invalid_name" },
        { null, "password-1", "invalid_name" },
        { "\ud800abc", "password-1", "invalid_name" },
        { "carol", "short", "invalid_password" },
        { "carol", new string('p', 129), "invalid_password" },
        { "carol", null, "invalid_password" },
    };

    [Theory]
    [MemberData(nameof(BadAccounts))]
    public async Task Bad_names_and_passwords_are_refused(string? name, string? password, string code)
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);
        // A null name or password is sent as a JSON null, and it must give the same field error as
        // a malformed value, not the general "bad_request".
        await TestServer.AssertError(await server.Http.PostAsJsonAsync("/accounts", new { name, password }), HttpStatusCode.BadRequest, code);
    }

    [Fact]
    public async Task Bodies_that_are_not_the_expected_json_are_refused()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);
        // The four bodies fail in different ways: no JSON at all, JSON of the wrong shape, a
        // property of the wrong type, and nothing. They must all end as the same 400 and not as a
        // server error.
        foreach (var body in new[] { "not json", "[1,2]", "{\"name\": 5}", "" })
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            await TestServer.AssertError(await server.Http.PostAsync("/sessions", content), HttpStatusCode.BadRequest, "bad_request");
        }
        // This body is well-formed JSON, but its name is far too long as well. Getting 413 instead
        // of "invalid_name" shows that the size is judged before the fields are.
        using var huge = new StringContent($"{{\"name\":\"{new string('a', 20_000)}\"}}", Encoding.UTF8, "application/json");
        await TestServer.AssertError(await server.Http.PostAsync("/accounts", huge), HttpStatusCode.RequestEntityTooLarge, "too_large");
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Unknown_name_and_wrong_password_get_the_same_reply(StorageKind kind)
    {
        await using var server = await TestServer.StartAsync(kind);
        await server.NewPlayerAsync("alice", "password-1");

        var wrong = await server.SignInAsync("alice", "password-2");
        var unknown = await server.SignInAsync("nobody", "password-1");
        // "no" has two characters, a length that account creation refuses. Sign-in must still
        // answer 401 and not 400, so the name rules do not show through here.
        var invalid = await server.SignInAsync("no", "password-1");
        await TestServer.AssertError(wrong, HttpStatusCode.Unauthorized, "bad_credentials");
        await TestServer.AssertError(unknown, HttpStatusCode.Unauthorized, "bad_credentials");
        await TestServer.AssertError(invalid, HttpStatusCode.Unauthorized, "bad_credentials");
        // The bodies are compared as whole strings, so any added detail that tells an unknown name
        // from a wrong password breaks this test.
        Assert.Equal(await wrong.Content.ReadAsStringAsync(), await unknown.Content.ReadAsStringAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_signed_out_token_is_dead_and_other_sessions_live_on(StorageKind kind)
    {
        await using var server = await TestServer.StartAsync(kind);
        var token = await server.NewPlayerAsync("alice", "password-1");
        var signIn = await server.SignInAsync("alice", "password-1");
        // NewPlayerAsync has already returned a token for alice, so this second sign-in gives her
        // two sessions at once, each with its own token.
        var other = (await TestServer.ReadJson(signIn)).GetProperty("token").GetString()!;
        Assert.NotEqual(token, other);
        Assert.Equal(HttpStatusCode.OK, (await server.OpenAsync(token)).StatusCode);

        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Delete, "/sessions", token)).StatusCode);

        // The ended token is tried on opening, committing and signing out. Signing out is
        // therefore not repeatable: the second DELETE gets 401, not another 204.
        await TestServer.AssertError(await server.OpenAsync(token), HttpStatusCode.Unauthorized, "unauthorized");
        await TestServer.AssertError(await server.CommitAsync(token, [1]), HttpStatusCode.Unauthorized, "unauthorized");
        await TestServer.AssertError(await server.SendAsync(HttpMethod.Delete, "/sessions", token), HttpStatusCode.Unauthorized, "unauthorized");
        // Ending a session removes that token alone. If sign-out cleared sessions by account, this
        // call would fail.
        Assert.Equal(HttpStatusCode.OK, (await server.OpenAsync(other)).StatusCode);
    }

    [Fact]
    public async Task Tokens_expire_after_the_session_lifetime()
    {
        var clock = new ManualTime(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));
        // The lifetime is set to two hours and the server runs on the manual clock, so expiry is
        // reached without waiting.
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite, new Dictionary<string, string?> { ["Sessions:LifetimeHours"] = "2" }, clock);
        Assert.Equal(HttpStatusCode.Created, (await server.CreateAccountAsync("alice", "password-1")).StatusCode);
        var signIn = await TestServer.ReadJson(await server.SignInAsync("alice", "password-1"));
        // The start time 03:04:05 plus two hours gives 05:04:05. The text is compared exactly, so
        // the seven decimals and the final Z are part of the reply's format.
        Assert.Equal("2030-01-02T05:04:05.0000000Z", signIn.GetProperty("expiresAt").GetString());
        var token = signIn.GetProperty("token").GetString()!;
        Assert.Equal(43, token.Length);

        // At 1:59:59 the token still works, and at exactly 2:00:00 it does not, so the end of the
        // lifetime is exclusive. The successful call one second earlier also shows that using a
        // token does not prolong it.
        clock.Advance(TimeSpan.FromHours(2) - TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await server.OpenAsync(token)).StatusCode);
        clock.Advance(TimeSpan.FromSeconds(1));
        await TestServer.AssertError(await server.OpenAsync(token), HttpStatusCode.Unauthorized, "unauthorized");
    }

    /// <summary>
    /// Null stands for a request with no header at all. The other values cover an empty header, a
    /// scheme without a token, another scheme, an unknown token and a very long one.
    /// </summary>
    public static TheoryData<string?> BadAuthorization => new() { null, "", "Bearer", "Bearer ", "Basic YWxpY2U6cHc=", "Bearer not-a-token", "Bearer " + new string('x', 500) };

    [Theory]
    [MemberData(nameof(BadAuthorization))]
    public async Task Authenticated_routes_refuse_a_missing_or_unknown_token(string? header)
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);
        using var request = new HttpRequestMessage(HttpMethod.Post, "/saves/game_save_data/open");
        // Adding without validation keeps the client's own header parser from rejecting malformed
        // values before the server sees them.
        if (header is not null) request.Headers.TryAddWithoutValidation("Authorization", header);
        await TestServer.AssertError(await server.Http.SendAsync(request), HttpStatusCode.Unauthorized, "unauthorized");
    }
}
