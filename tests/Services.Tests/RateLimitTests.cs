/*
 * Checks the four request limits, sign-in and commit, each counted per account and per address.
 * Limits builds server settings in which a single limit is active, so a 429 can come only from the
 * one under test. The tests then use up its permits, expect the next request to be refused through
 * AssertLimited, and check which other requests still pass. Most run on the real clock with a
 * window of an hour; the last one moves a manual clock to cross the window's end.
 */
using System.Net;

namespace Vanguard.Services.Tests;

/// <summary>Sign-in and commit limits per account and per address, with small settings.</summary>
public sealed class RateLimitTests
{
    /// <summary>
    /// Turns on the named limit and gives the other three "0" permits, which the server takes as no
    /// limit rather than as a ban. The name must match one of the four in the array, because with a
    /// misspelt name all four stay off and nothing is ever refused.
    /// </summary>
    private static Dictionary<string, string?> Limits(string name, int permits)
    {
        var settings = new Dictionary<string, string?>();
        foreach (var limit in new[] { "SignInPerAddress", "SignInPerAccount", "CommitPerAddress", "CommitPerAccount" })
            settings[$"RateLimits:{limit}:Permits"] = limit == name ? permits.ToString() : "0";
        // An hour is far longer than a test takes, so the window cannot end between requests when
        // the real clock is used.
        settings[$"RateLimits:{name}:WindowSeconds"] = "3600";
        return settings;
    }

    private static async Task AssertLimited(HttpResponseMessage response)
    {
        await TestServer.AssertError(response, HttpStatusCode.TooManyRequests, "rate_limited");
        // A refusal must carry exactly one Retry-After header holding a whole number of seconds
        // above zero, so a client is never told to retry at once.
        Assert.True(int.Parse(Assert.Single(response.Headers.GetValues("Retry-After"))) > 0);
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Sign_in_attempts_are_limited_per_account(StorageKind kind)
    {
        await using var server = await TestServer.StartAsync(kind, Limits("SignInPerAccount", 3));
        await server.CreateAccountAsync("alice", "password-1");
        await server.CreateAccountAsync("bob", "password-1");

        // These three attempts use up alice's permits: two wrong guesses and one success. "ALICE"
        // counts against the same account, so changing the case of a name gains no extra guesses.
        // Creating the account used none of them.
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SignInAsync("alice", "guess-001")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SignInAsync("ALICE", "guess-002")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.SignInAsync("alice", "password-1")).StatusCode);
        // Even the right password waits now: the limit counts attempts, not failures.
        await AssertLimited(await server.SignInAsync("Alice", "password-1"));
        // Bob signs in from the same address, which shows that the count is kept per account.
        Assert.Equal(HttpStatusCode.OK, (await server.SignInAsync("bob", "password-1")).StatusCode);
    }

    [Fact]
    public async Task Sign_ins_and_new_accounts_are_limited_per_address()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite, Limits("SignInPerAddress", 3));
        // Creating an account and signing in draw on one allowance: the creation is the first
        // permit, alice's sign-in the second, and the failed sign-in for the unknown bob the
        // third. After that both kinds of request are refused.
        Assert.Equal(HttpStatusCode.Created, (await server.CreateAccountAsync("alice", "password-1")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.SignInAsync("alice", "password-1")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SignInAsync("bob", "password-1")).StatusCode);
        await AssertLimited(await server.SignInAsync("carol", "password-1"));
        await AssertLimited(await server.CreateAccountAsync("dave", "password-1"));
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Commits_are_limited_per_account_and_a_refused_one_stores_nothing(StorageKind kind)
    {
        await using var server = await TestServer.StartAsync(kind, Limits("CommitPerAccount", 2));
        var alice = await server.NewPlayerAsync("alice");
        var bob = await server.NewPlayerAsync("bob");

        Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(alice, [1])).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(alice, [2])).StatusCode);
        await AssertLimited(await server.CommitAsync(alice, [3]));
        // The slot still holds the second commit's byte, so the limit is applied before anything
        // is written.
        Assert.Equal([2], await (await server.ReadAsync(alice)).Content.ReadAsByteArrayAsync());
        // Reading is not limited, and another account has its own allowance.
        Assert.Equal(HttpStatusCode.OK, (await server.OpenAsync(alice)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(bob, [4])).StatusCode);
    }

    [Fact]
    public async Task Commits_are_limited_per_address()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite, Limits("CommitPerAddress", 2));
        // NewPlayerAsync creates the account and gives a token. That uses no commit permits, so
        // both permits are still free below.
        var alice = await server.NewPlayerAsync("alice");
        var bob = await server.NewPlayerAsync("bob");
        Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(alice, [1])).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(bob, [1])).StatusCode);
        // This is only bob's second commit, but the third from the address, since both players
        // connect from the same one.
        await AssertLimited(await server.CommitAsync(bob, [2]));
    }

    [Fact]
    public async Task A_window_that_has_passed_lets_requests_through_again()
    {
        var clock = new ManualTime(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var settings = Limits("SignInPerAccount", 1);
        // Replaces the hour set by Limits with a window short enough to step through.
        settings["RateLimits:SignInPerAccount:WindowSeconds"] = "30";
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite, settings, clock);
        await server.CreateAccountAsync("alice", "password-1");
        Assert.Equal(HttpStatusCode.OK, (await server.SignInAsync("alice", "password-1")).StatusCode);

        clock.Advance(TimeSpan.FromSeconds(20));
        var refused = await server.SignInAsync("alice", "password-1");
        await AssertLimited(refused);
        // The window opened at 0 s and lasts 30 s, so at 20 s the header must say 10.
        Assert.Equal("10", Assert.Single(refused.Headers.GetValues("Retry-After")));

        clock.Advance(TimeSpan.FromSeconds(10));
        // At 30 s the sign-in passes, so the refusal at 20 s did not lengthen the window.
        Assert.Equal(HttpStatusCode.OK, (await server.SignInAsync("alice", "password-1")).StatusCode);
        // The new window opened with that sign-in and counts from there.
        clock.Advance(TimeSpan.FromSeconds(29));
        // The second window runs from 30 s to 60 s and its one permit is spent, so at 59 s the
        // request is still refused.
        await AssertLimited(await server.SignInAsync("alice", "password-1"));
    }
}
