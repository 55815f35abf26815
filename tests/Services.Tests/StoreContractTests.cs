/*
 * Runs the same cases against the SQLite and PostgreSQL stores through IServiceStore, so a
 * difference between the two shows up as a failing case for one kind. OpenStore gives a test a
 * migrated store on its own StorageSpace, and AddAccount supplies the account id that sessions and
 * slots hang on. The store is told the time in its calls, so the tests move through hours by
 * passing offsets from T0 and never wait. The theories are skippable because creating a PostgreSQL
 * space skips when no server is configured.
 */
using Vanguard.Services.Storage;

namespace Vanguard.Services.Tests;

/// <summary>The storage interface's promises, held by SQLite and PostgreSQL alike.</summary>
public sealed class StoreContractTests
{
    /// <summary>
    /// UTC and a whole second, so the value still compares equal after a round trip through a
    /// column coarser than a DateTime tick.
    /// </summary>
    private static readonly DateTime T0 = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    /// <summary>A migrated store on a fresh storage space, both closed at the end of the test.</summary>
    private sealed class OpenStore(StorageSpace space, IServiceStore store) : IAsyncDisposable
    {
        public IServiceStore Store => store;

        public static async Task<OpenStore> CreateAsync(StorageKind kind)
        {
            var space = await StorageSpace.CreateAsync(kind);
            var store = space.OpenStore();
            await store.MigrateAsync(CancellationToken.None);
            return new OpenStore(space, store);
        }

        public async ValueTask DisposeAsync()
        {
            // The store goes first: it may hold the database file or connections open, while
            // disposing the space deletes the folder and drops the database.
            await store.DisposeAsync();
            await space.DisposeAsync();
        }
    }

    /// <summary>
    /// Adds an account whose name and hash derive from its key: "ALICE" gives the name "alice" and
    /// the hash "hash-ALICE". Creating answers only whether it worked, so the id comes from a
    /// second lookup. The key must be new in this store, or the assertion fails.
    /// </summary>
    private static async Task<long> AddAccount(IServiceStore store, string key)
    {
        Assert.True(await store.CreateAccountAsync(new NewAccount(key.ToLowerInvariant(), key, "hash-" + key, T0), CancellationToken.None));
        return (await store.FindAccountAsync(key, CancellationToken.None))!.Id;
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Accounts_are_unique_by_key_and_keep_their_hash(StorageKind kind)
    {
        await using var open = await OpenStore.CreateAsync(kind);
        var store = open.Store;
        var ct = CancellationToken.None;

        var id = await AddAccount(store, "ALICE");
        // Same key, different name and hash: the key alone decides. The lookup that follows shows
        // that the refused call left the first name and hash in place.
        Assert.False(await store.CreateAccountAsync(new NewAccount("Alice", "ALICE", "other", T0), ct));
        var found = await store.FindAccountAsync("ALICE", ct);
        Assert.Equal(new AccountRecord(id, "alice", "hash-ALICE"), found);
        Assert.Null(await store.FindAccountAsync("BOB", ct));

        await store.UpdatePasswordHashAsync(id, "rehashed", ct);
        Assert.Equal("rehashed", (await store.FindAccountAsync("ALICE", ct))!.PasswordHash);
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Sessions_expire_and_can_be_revoked(StorageKind kind)
    {
        await using var open = await OpenStore.CreateAsync(kind);
        var store = open.Store;
        var ct = CancellationToken.None;
        var id = await AddAccount(store, "ALICE");
        byte[] first = [1, 2, 3], second = [4, 5, 6];

        // The expiry comes first and the current time second: this session runs out one hour after
        // T0.
        await store.AddSessionAsync(first, id, T0.AddHours(1), T0, ct);
        Assert.Equal(id, await store.FindSessionAccountAsync(first, T0.AddMinutes(59), ct));
        // The expiry moment itself is already too late: 59 minutes finds the account, exactly one
        // hour does not.
        Assert.Null(await store.FindSessionAccountAsync(first, T0.AddHours(1), ct));
        Assert.Null(await store.FindSessionAccountAsync([9, 9], T0, ct));

        // A new sign-in sweeps the expired one away; revoking answers whether there was a session.
        await store.AddSessionAsync(second, id, T0.AddHours(3), T0.AddHours(2), ct);
        // RevokeSessionAsync is given no time, so false here means the row is really gone and not
        // merely expired. The sweep ran at two hours, past the first session's expiry at one hour.
        Assert.False(await store.RevokeSessionAsync(first, ct));
        Assert.True(await store.RevokeSessionAsync(second, ct));
        Assert.Null(await store.FindSessionAccountAsync(second, T0.AddHours(2), ct));
        Assert.False(await store.RevokeSessionAsync(second, ct));
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Commits_bump_versions_and_refuse_stale_ones(StorageKind kind)
    {
        await using var open = await OpenStore.CreateAsync(kind);
        var store = open.Store;
        var ct = CancellationToken.None;
        var alice = await AddAccount(store, "ALICE");
        var bob = await AddAccount(store, "BOB");

        Assert.Null(await store.ReadSlotAsync(alice, "s", ct));
        // Opening a missing slot creates it with version 0, the given time and size 0, whereas the
        // read just before found nothing.
        Assert.Equal(new SlotInfo("s", 0, T0, 0), await store.OpenSlotAsync(alice, "s", T0, ct));
        Assert.Equal(new SlotData(0, []).Version, (await store.ReadSlotAsync(alice, "s", ct))!.Version);
        Assert.Empty((await store.ReadSlotAsync(alice, "s", ct))!.Data);

        var c1 = await store.CommitSlotAsync(alice, "s", 0, [1, 2], T0.AddSeconds(1), ct);
        Assert.Equal(new SlotInfo("s", 1, T0.AddSeconds(1), 2), c1.Committed);
        // The slot is at version 1 by now, so expecting 0 is refused. The answer carries the
        // current version, which the caller needs to catch up.
        var stale = await store.CommitSlotAsync(alice, "s", 0, [9], T0.AddSeconds(2), ct);
        Assert.True(stale.IsStale);
        Assert.Equal(1, stale.CurrentVersion);
        // Expecting 1 still works, which shows that the refused commit did not bump the version.
        var c2 = await store.CommitSlotAsync(alice, "s", 1, [3, 4, 5], T0.AddSeconds(3), ct);
        Assert.Equal(2, c2.Committed!.Version);
        // A null expected version skips the check but still counts up, here from 2 to 3.
        var unconditional = await store.CommitSlotAsync(alice, "s", null, [6], T0.AddSeconds(4), ct);
        Assert.Equal(3, unconditional.Committed!.Version);
        // Opening an existing slot changes nothing: the time stays at 4 seconds, when the last
        // commit ran, although the call passes 9, and the size is that of the one byte committed.
        Assert.Equal(new SlotInfo("s", 3, T0.AddSeconds(4), 1), await store.OpenSlotAsync(alice, "s", T0.AddSeconds(9), ct));
        var read = await store.ReadSlotAsync(alice, "s", ct);
        Assert.Equal(3, read!.Version);
        Assert.Equal([6], read.Data);

        // Slots belong to one account: bob's "s" is his own and starts empty.
        Assert.Null(await store.ReadSlotAsync(bob, "s", ct));
        // Version 3 is what alice's slot has at this point, so this commit would pass if the store
        // looked the slot up by name alone.
        Assert.True((await store.CommitSlotAsync(bob, "s", 3, [7], T0, ct)).IsStale);
        Assert.Equal(1, (await store.CommitSlotAsync(bob, "s", null, [7], T0, ct)).Committed!.Version);
        Assert.Equal([6], (await store.ReadSlotAsync(alice, "s", ct))!.Data);

        // A missing slot is version 0: "expected 0" creates it, any later version is stale.
        Assert.Equal(1, (await store.CommitSlotAsync(alice, "fresh", 0, [1], T0, ct)).Committed!.Version);
        var missing = await store.CommitSlotAsync(alice, "never", 5, [1], T0, ct);
        Assert.True(missing.IsStale);
        Assert.Equal(0, missing.CurrentVersion);
        // A refused commit must not leave an empty slot behind.
        Assert.Null(await store.ReadSlotAsync(alice, "never", ct));
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Racing_commits_on_one_version_let_exactly_one_through(StorageKind kind)
    {
        await using var open = await OpenStore.CreateAsync(kind);
        var store = open.Store;
        var alice = await AddAccount(store, "ALICE");
        await store.OpenSlotAsync(alice, "s", T0, CancellationToken.None);

        // Task.Run puts the 16 commits on pool threads, so they can overlap even if a store does
        // its work synchronously before returning its task. All of them expect version 0, so the
        // first to get through makes the others stale.
        var racers = Enumerable.Range(0, 16).Select(i =>
            Task.Run(() => store.CommitSlotAsync(alice, "s", 0, [(byte)i], T0, CancellationToken.None)));
        var results = await Task.WhenAll(racers);

        // Single fails both when nobody wins and when two do. The version of 1 below confirms that
        // the losers wrote no further version.
        var winner = Assert.Single(results, r => !r.IsStale);
        var read = await store.ReadSlotAsync(alice, "s", CancellationToken.None);
        Assert.Equal(1, read!.Version);
        Assert.Equal(winner.Committed!.Size, read.Data.Length);
    }

    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_reopened_store_keeps_everything_and_migrating_again_is_harmless(StorageKind kind)
    {
        var space = await StorageSpace.CreateAsync(kind);
        // Disposes the space at the end of the method, after both inner blocks, so closing the
        // first store leaves the data in place for the second.
        await using var _ = space;
        // 70,000 bytes is more than a 16-bit length can hold. The cast keeps the low eight bits,
        // so index 37 gives 259 and thus 3, and a shifted or cut payload would not compare equal.
        var payload = Enumerable.Range(0, 70_000).Select(i => (byte)(i * 7)).ToArray();
        long alice;
        await using (var store = space.OpenStore())
        {
            await store.MigrateAsync(CancellationToken.None);
            alice = await AddAccount(store, "ALICE");
            await store.AddSessionAsync([1], alice, T0.AddDays(1), T0, CancellationToken.None);
            await store.CommitSlotAsync(alice, "s", null, payload, T0, CancellationToken.None);
        }
        await using (var store = space.OpenStore())
        {
            // Runs twice on a database that already holds rows: migrating must neither fail on
            // existing tables nor empty them, as the reads below check.
            await store.MigrateAsync(CancellationToken.None);
            await store.MigrateAsync(CancellationToken.None);
            Assert.Equal(alice, (await store.FindAccountAsync("ALICE", CancellationToken.None))!.Id);
            Assert.Equal(alice, await store.FindSessionAccountAsync([1], T0, CancellationToken.None));
            var read = await store.ReadSlotAsync(alice, "s", CancellationToken.None);
            Assert.Equal(1, read!.Version);
            Assert.Equal(payload, read.Data);
        }
    }
}
