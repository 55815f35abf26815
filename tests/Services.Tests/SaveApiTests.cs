/*
 * Exercises the save-slot routes of a test server: opening, reading and committing, with the
 * version rules that keep two devices from overwriting each other. A slot is missing until it is
 * opened or first committed; opening gives version 0 with no data, and each accepted commit adds
 * one. Most tests commit something, provoke a refusal, then read the slot again to prove that the
 * refusal changed nothing. Each test has its own server, and those that touch stored data run on
 * each storage kind.
 */
using System.Globalization;
using System.Net;

namespace Vanguard.Services.Tests;

/// <summary>Saved-game slots over HTTP: versions, ownership and the size limit, on both storages.</summary>
public sealed class SaveApiTests
{
    /// <summary>
    /// The largest payload accepted, in bytes. The bound is inclusive: exactly this size passes and
    /// one byte more is refused.
    /// </summary>
    private const int Limit = 1024 * 1024;

    /// <summary>
    /// Makes repeatable bytes, with the cast keeping the low eight bits: seed 1 gives 1, 32, 63 and
    /// so on, and at index 9 the value 280 wraps to 24. Different seeds give different contents, so
    /// a refused payload that was stored anyway would be noticed.
    /// </summary>
    private static byte[] Payload(int size, int seed) => Enumerable.Range(0, size).Select(i => (byte)(i * 31 + seed)).ToArray();

    /// <summary>
    /// Fails if the version header is missing or occurs more than once, so using it also checks
    /// that the reply carries exactly one.
    /// </summary>
    private static long VersionOf(HttpResponseMessage read) =>
        long.Parse(Assert.Single(read.Headers.GetValues("X-Save-Version")), CultureInfo.InvariantCulture);

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Open_read_commit_round_trip_with_versions(StorageKind kind)
    {
        await using var server = await TestServer.StartAsync(kind);
        var token = await server.NewPlayerAsync("alice");
        // Reading does not create a slot. Only after the open below does the same read succeed.
        await TestServer.AssertError(await server.ReadAsync(token), HttpStatusCode.NotFound, "no_slot");

        var open = await TestServer.ReadJson(await server.OpenAsync(token));
        Assert.Equal("game_save_data", open.GetProperty("slot").GetString());
        Assert.Equal(0, open.GetProperty("version").GetInt64());
        Assert.Equal(0, open.GetProperty("size").GetInt32());
        Assert.EndsWith("Z", open.GetProperty("updatedAt").GetString());
        // An opened slot without commits reads as 200 with an empty body and version 0, which a
        // client can tell apart from the 404 for a missing slot.
        var empty = await server.ReadAsync(token);
        Assert.Equal(HttpStatusCode.OK, empty.StatusCode);
        Assert.Equal("application/octet-stream", empty.Content.Headers.ContentType!.MediaType);
        Assert.Equal(0, VersionOf(empty));
        Assert.Empty(await empty.Content.ReadAsByteArrayAsync());

        var first = Payload(64 * 1024, 1);
        // The version sent is the one the client last saw, not the one it wants to create: sending
        // 0 here produces version 1.
        var commit = await server.CommitAsync(token, first, version: 0);
        Assert.Equal(HttpStatusCode.OK, commit.StatusCode);
        var committed = await TestServer.ReadJson(commit);
        Assert.Equal(1, committed.GetProperty("version").GetInt64());
        Assert.Equal(first.Length, committed.GetProperty("size").GetInt32());

        var read = await server.ReadAsync(token);
        Assert.Equal(1, VersionOf(read));
        Assert.Equal(first, await read.Content.ReadAsByteArrayAsync());
        // Opening a slot that already has data reports it as it stands. If opening reset the slot,
        // the version and size would be 0 again.
        var reopened = await TestServer.ReadJson(await server.OpenAsync(token));
        Assert.Equal(1, reopened.GetProperty("version").GetInt64());
        Assert.Equal(first.Length, reopened.GetProperty("size").GetInt32());

        // Without a version header a commit simply follows the last one.
        Assert.Equal(2, (await TestServer.ReadJson(await server.CommitAsync(token, [5]))).GetProperty("version").GetInt64());
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_stale_commit_is_refused_and_changes_nothing(StorageKind kind)
    {
        await using var server = await TestServer.StartAsync(kind);
        var token = await server.NewPlayerAsync("alice");
        await server.OpenAsync(token);
        // Two devices read version 0; the first commit wins, the second is told so.
        Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(token, [1, 1], version: 0)).StatusCode);
        var stale = await server.CommitAsync(token, [2, 2], version: 0);
        await TestServer.AssertError(stale, HttpStatusCode.Conflict, "stale_version");
        // The refusal carries the slot's current version in the header, so a client learns what it
        // is behind without another read.
        Assert.Equal(1, VersionOf(stale));
        // A version ahead of the slot is refused as well: the check is for equality, not merely
        // for being too old.
        await TestServer.AssertError(await server.CommitAsync(token, [3], version: 7), HttpStatusCode.Conflict, "stale_version");

        var read = await server.ReadAsync(token);
        Assert.Equal(1, VersionOf(read));
        Assert.Equal([1, 1], await read.Content.ReadAsByteArrayAsync());
        // Once the current version is sent, the commit passes, so the refusals above neither
        // locked the slot nor used up a version.
        Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(token, [4], version: 1)).StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task An_account_never_sees_or_changes_another_accounts_slot(StorageKind kind)
    {
        await using var server = await TestServer.StartAsync(kind);
        var alice = await server.NewPlayerAsync("alice");
        var bob = await server.NewPlayerAsync("bob");
        var secret = Payload(1000, 7);
        // Alice commits without opening first, which creates the slot and makes this version 1.
        Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(alice, secret)).StatusCode);

        // Bob's slot of the same name is his own: missing until he opens it, then empty.
        await TestServer.AssertError(await server.ReadAsync(bob), HttpStatusCode.NotFound, "no_slot");
        Assert.Equal(0, (await TestServer.ReadJson(await server.OpenAsync(bob))).GetProperty("version").GetInt64());
        Assert.Empty(await (await server.ReadAsync(bob)).Content.ReadAsByteArrayAsync());
        // Bob's versions count from his own slot: 0 is current for him although alice's slot of
        // that name is at 1. His second commit with 0 is then stale because of his own first one.
        Assert.Equal(1, (await TestServer.ReadJson(await server.CommitAsync(bob, [9], version: 0))).GetProperty("version").GetInt64());
        await TestServer.AssertError(await server.CommitAsync(bob, [9], version: 0), HttpStatusCode.Conflict, "stale_version");

        // Alice is read last, after bob has opened and committed, so anything of his that leaked
        // into her slot would show in the version or the bytes.
        var read = await server.ReadAsync(alice);
        Assert.Equal(1, VersionOf(read));
        Assert.Equal(secret, await read.Content.ReadAsByteArrayAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_payload_over_one_mebibyte_is_refused(StorageKind kind)
    {
        await using var server = await TestServer.StartAsync(kind);
        var token = await server.NewPlayerAsync("alice");
        var full = Payload(Limit, 3);
        Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(token, full)).StatusCode);

        // A single byte over the limit is enough to be refused, which pins the bound from above as
        // the previous commit did from below.
        await TestServer.AssertError(await server.CommitAsync(token, Payload(Limit + 1, 4)), HttpStatusCode.RequestEntityTooLarge, "too_large");
        // A much larger body is refused on its announced length before it is sent (with "Expect: 100-continue";
        // without it the server answers and closes the connection rather than swallow megabytes).
        using (var large = new HttpRequestMessage(HttpMethod.Put, "/saves/game_save_data") { Content = new ByteArrayContent(Payload(8 * Limit, 5)) })
        {
            large.Headers.Authorization = new("Bearer", token);
            large.Headers.ExpectContinue = true;
            await TestServer.AssertError(await server.Http.SendAsync(large), HttpStatusCode.RequestEntityTooLarge, "too_large");
        }

        // Sent without a length (chunked), the limit holds all the same.
        using var request = new HttpRequestMessage(HttpMethod.Put, "/saves/game_save_data");
        request.Headers.Authorization = new("Bearer", token);
        request.Content = new StreamContent(new MemoryStream(Payload(Limit + 10, 6)));
        // The stream's length could be worked out, so chunked encoding is asked for explicitly to
        // leave Content-Length out. The server then cannot judge the size from the headers and has
        // to notice the excess while reading.
        request.Headers.TransferEncodingChunked = true;
        await TestServer.AssertError(await server.Http.SendAsync(request), HttpStatusCode.RequestEntityTooLarge, "too_large");

        // After three refused uploads the slot must still hold the first payload at version 1,
        // with no part of the larger ones stored.
        var read = await server.ReadAsync(token);
        Assert.Equal(1, VersionOf(read));
        Assert.Equal(full, await read.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Bad_slot_names_and_version_headers_are_refused()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);
        var token = await server.NewPlayerAsync("alice");
        // One name is a character too long and the others contain a semicolon, non-ASCII letters
        // or a space, the last two percent-encoded for the URL. All three operations must refuse
        // them, so no route can skip the check.
        foreach (var slot in new[] { new string('s', 65), "semi;colon", "%C3%A9t%C3%A9", "a%20b" })
        {
            await TestServer.AssertError(await server.OpenAsync(token, slot), HttpStatusCode.BadRequest, "invalid_slot");
            await TestServer.AssertError(await server.ReadAsync(token, slot), HttpStatusCode.BadRequest, "invalid_slot");
            await TestServer.AssertError(await server.CommitAsync(token, [1], slot: slot), HttpStatusCode.BadRequest, "invalid_slot");
        }
        // 64 characters is the longest name allowed, one less than the refused one above. The next
        // name shows that letters of both cases, digits, hyphen, underscore and dot are accepted.
        Assert.Equal(HttpStatusCode.OK, (await server.OpenAsync(token, new string('s', 64))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.OpenAsync(token, "A-z_0.9")).StatusCode);

        // An empty header is refused too. It must not count as an absent one, because a commit
        // without a version is accepted whatever the slot's version is.
        foreach (var header in new[] { "one", "-1", "1.5", "" })
        {
            // The request is built by hand so that the header can hold text that is not a valid
            // version. It is created inside the loop because HttpClient does not send the same
            // message twice.
            using var request = new HttpRequestMessage(HttpMethod.Put, "/saves/game_save_data") { Content = new ByteArrayContent([1]) };
            request.Headers.Authorization = new("Bearer", token);
            request.Headers.TryAddWithoutValidation("X-Save-Version", header);
            await TestServer.AssertError(await server.Http.SendAsync(request), HttpStatusCode.BadRequest, "bad_request");
        }
    }
}
