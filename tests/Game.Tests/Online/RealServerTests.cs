/*
 * Runs the game's HTTP client, network time request and cloud save against a server started
 * in-process for each test. InitializeAsync starts the server on a temporary data folder, and
 * tests reach it through BaseAddress. Replies arrive through a dispatcher tied to a scene, so a
 * test has to keep stepping that scene while it waits: Device.Wait does so for the client calls, a
 * loop of its own for the time request, and StepUntil for the cloud save. Accounts live in the
 * test's own server, so a test creates the ones it signs in with.
 */
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Time;
using Game.Tests.Cloud;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Services;
using Vanguard.Tests.Persistence;

namespace Game.Tests.Online;

/// <summary>The game's client, time request and cloud save against the real server, started in-process as the game does.</summary>
public sealed class RealServerTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's folder,
    /// accounts or saves.
    /// </summary>
    private readonly TempFolder _folder = new();
    private RunningServices _server = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so parallel runs do not collide. The real address
    /// is known only after the start, which is why tests read BaseAddress.
    /// </summary>
    public async Task InitializeAsync() =>
        _server = await ServicesHost.StartAsync(new ServicesOptions { DataFolder = _folder.Path, Urls = "http://127.0.0.1:0" });

    /// <summary>
    /// The server goes first because its data lies in the folder; deleting the folder under a
    /// running server could fail on open files.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _folder.Dispose();
    }

    // A loaded machine (the whole suite, other builds) can hold a reply up for many seconds.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(45);

    /// <summary>
    /// One player's device: its own scene, log and client, so two of them can be signed in to one
    /// account at the same time.
    /// </summary>
    private sealed class Device : IDisposable
    {
        public readonly Scene Scene = new(new ManualClock(DateTime.UtcNow));
        public readonly MemoryLogSink Log = new();
        public readonly HttpGameServices Client;

        public Device(Uri server)
        {
            Scene.Log.AddSink(Log);
            Client = new HttpGameServices(MainThreadDispatcher.Of(Scene), new ServicesLocator(null, server.AbsoluteUri), Scene.Time.Clock, Scene.Log, Patience);
        }

        /// <summary>
        /// Turns a callback call into a blocking one by stepping the scene until the callback has
        /// run. Null stands for no answer yet, hence the class constraint; a callback that delivers
        /// null would end in the exception. The 60 seconds exceed the 45 of Patience, leaving the
        /// client time to report its own time-out as a reply first.
        /// </summary>
        public T Wait<T>(Action<Action<T>> call) where T : class
        {
            T? got = null;
            call(r => got = r);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (got == null && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(5);
                Scene.Step();
            }
            return got ?? throw new TimeoutException("no answer");
        }

        public SavedGameReply Open() => Wait<SavedGameReply>(cb => Client.Open("game_save_data", cb));
        public SavedGameReply Commit(SavedGameSlot slot, byte[] data) => Wait<SavedGameReply>(cb => Client.CommitUpdate(slot, data, cb));
        /// <summary>
        /// The two callback arguments are packed in a Tuple because Wait needs a reference type,
        /// which a value tuple is not. The var pattern matches whatever Wait returns, so the
        /// default branch is not reached.
        /// </summary>
        public (SavedGameReply Reply, byte[]? Bytes) Read(SavedGameSlot slot) => Wait<Tuple<SavedGameReply, byte[]?>>(cb => Client.ReadBinaryData(slot, (r, b) => cb(Tuple.Create(r, b)))) is var t ? (t.Item1, t.Item2) : default;

        public void Dispose() => Client.Dispose();
    }

    [Fact]
    public void Accounts_sessions_and_the_slot_work_end_to_end()
    {
        using var d = new Device(_server.BaseAddress);
        Assert.True(d.Wait<ServicesReply>(cb => d.Client.CreateAccount("Mira", "hunter22-long", cb)).Success);
        // The same name in capitals counts as taken, so account names are compared without regard
        // to case.
        Assert.Equal(ServicesReply.NameTaken, d.Wait<ServicesReply>(cb => d.Client.CreateAccount("MIRA", "other-password", cb)).Code);
        Assert.Equal(ServicesReply.BadCredentials, d.Wait<ServicesReply>(cb => d.Client.SignIn("Mira", "wrong-password", cb)).Code);
        // An unknown name gives the same code as a wrong password, so the reply does not reveal
        // which accounts exist.
        Assert.Equal(ServicesReply.BadCredentials, d.Wait<ServicesReply>(cb => d.Client.SignIn("Nobody", "hunter22-long", cb)).Code);
        Assert.True(d.Wait<ServicesReply>(cb => d.Client.SignIn("Mira", "hunter22-long", cb)).Success);
        Assert.True(d.Client.IsAuthenticated);

        var open = d.Open();
        Assert.True(open.Success, open.Message);
        // A slot that was never committed opens successfully at version 0 and size 0; the first
        // commit below makes it version 1.
        Assert.Equal((0L, 0L), (open.Slot!.Version, open.Slot.Size));
        var empty = d.Read(open.Slot);
        Assert.True(empty.Reply.Success);
        Assert.Empty(empty.Bytes ?? Array.Empty<byte>());

        var payload = new byte[64 * 1024];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(1).NextBytes(payload);
        var commit = d.Commit(open.Slot, payload);
        Assert.True(commit.Success, commit.Message);
        Assert.Equal(1, commit.Slot!.Version);
        // The slot is opened again instead of reusing commit.Slot, so the read starts from what
        // the server now reports.
        Assert.Equal(payload, d.Read(d.Open().Slot!).Bytes);

        d.Client.SignOut();
        Assert.Equal(SavedGameStatus.NotSignedIn, d.Open().Status);
    }

    [Fact]
    public void Two_devices_on_one_account_never_overwrite_each_other_silently()
    {
        using var a = new Device(_server.BaseAddress);
        using var b = new Device(_server.BaseAddress);
        a.Wait<ServicesReply>(cb => a.Client.CreateAccount("Duo", "duo-password-1", cb));
        Assert.True(a.Wait<ServicesReply>(cb => a.Client.SignIn("Duo", "duo-password-1", cb)).Success);
        Assert.True(b.Wait<ServicesReply>(cb => b.Client.SignIn("Duo", "duo-password-1", cb)).Success);

        // Both devices open at version 0 before either commits. The order matters: had the first
        // device opened after the other's commit, there would be no conflict to settle.
        var slotA = a.Open().Slot!;
        var slotB = b.Open().Slot!;
        Assert.Equal(1, b.Commit(slotB, new byte[] { 2 }).Slot!.Version);
        var late = a.Commit(slotA, new byte[] { 1 }); // opened at version 0, the slot is at 1 now
        Assert.True(late.Success, late.Message);
        // Version 2 shows that the late save was stored on top of version 1. The log line checked
        // next is what keeps this overwrite from being silent.
        Assert.Equal(2, late.Slot!.Version);
        Assert.True(a.Log.Contains("another device committed version 1; this device's save wins"));
        Assert.Equal(new byte[] { 1 }, b.Read(b.Open().Slot!).Bytes);
    }

    [Fact]
    public void The_largest_save_goes_and_one_byte_more_is_refused()
    {
        using var d = new Device(_server.BaseAddress);
        d.Wait<ServicesReply>(cb => d.Client.CreateAccount("Big", "big-password-1", cb));
        d.Wait<ServicesReply>(cb => d.Client.SignIn("Big", "big-password-1", cb));
        var slot = d.Open().Slot!;
        // The limit is inclusive: exactly MaxSaveBytes is accepted.
        Assert.True(d.Commit(slot, new byte[HttpGameServices.MaxSaveBytes]).Success);
        // The slot is opened afresh because the commit above moved its version on, so size is the
        // only thing wrong with this commit.
        Assert.Equal(SavedGameStatus.TooLarge, d.Commit(d.Open().Slot!, new byte[HttpGameServices.MaxSaveBytes + 1]).Status);
    }

    [Fact]
    public void The_network_time_comes_from_the_servers_time_endpoint()
    {
        var f = new TimeFixture(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        using var web = new HttpClientWebRequest(MainThreadDispatcher.Of(f.Scene), new ServicesLocator(null, _server.BaseAddress.AbsoluteUri), Patience);
        // Replaces the fixture's scripted web request, and must do so before the routine starts,
        // or the request would wait for an answer nobody gives.
        f.Scene.SetService<IWebRequest>(web);
        DateTime? got = null;
        // Started directly instead of through Run, whose four frames are too few to count on for a
        // real network reply.
        f.Caller.StartCoroutine(f.Times.RequestUtcTime(t => got = t));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (got == null && waited.Elapsed < TimeSpan.FromSeconds(60)) { Thread.Sleep(5); f.Scene.Step(); }
        Assert.NotNull(got);
        // The server's clock, not the device's (which says 2000).
        Assert.InRange((got.Value - DateTime.UtcNow).Duration(), TimeSpan.Zero, TimeSpan.FromMinutes(1));
        Assert.Equal(DateTimeKind.Utc, got.Value.Kind);
    }

    [Fact]
    public void A_cloud_save_and_load_through_the_real_server_bring_the_progress_back()
    {
        var f = new CloudFixture(client: scene =>
            new HttpGameServices(MainThreadDispatcher.Of(scene), new ServicesLocator(null, _server.BaseAddress.AbsoluteUri), scene.Time.Clock, scene.Log, Patience));
        var client = f.Client;
        bool created = false, signedIn = false;
        // Sign-in starts inside the callback of the account creation, since the account must exist
        // first. Both flags take the result of the sign-in, so a refused one leaves signedIn false
        // and the wait below unfulfilled.
        client.CreateAccount("Cloud", "cloud-password-1", _ => client.SignIn("Cloud", "cloud-password-1", r => signedIn = created = r.Success));
        f.StepUntil(() => signedIn);
        Assert.True(created);

        f.Store.SetLong("GOLD", 777); f.Store.SetLong("RECOMMENDATION", 12); f.Store.SetLong("DIAMOND", 5);
        f.Store.SetBool("STAGE_CLEAR2", true); f.Store.SetInt("AREA_NUMBER", 1);
        f.Center.DataReLoad();
        f.Cloud.SaveData();
        // Waits for the end of processing and for a preview showing the saved gold. Changing the
        // store earlier could mix the new values into the save.
        f.StepUntil(() => !f.Cloud.isProcessing && f.Previews.Count > 0 && f.Previews[^1].Contains("Gold: 777"));

        // Moves the device away from the saved state, so that values found after the load can be
        // told apart: 3 against 777 gold, 50 against 5 diamonds, and a missing stage flag.
        f.Store.SetLong("GOLD", 3); f.Store.SetLong("DIAMOND", 50); f.Store.DeleteKey("STAGE_CLEAR2");
        f.Cloud.LoadFromCloudToDataCenter();
        f.StepUntil(() => f.Store.GetLong("GOLD") == 777);
        // Loading is not a plain copy back. The recommendation count and the stage flag match the
        // save, the diamonds stay at the device's 50 instead of the 5 held when saving, and
        // AREA_NUMBER, set to 1 before the save, is absent.
        Assert.Equal((12L, 50L, true, false), (f.Store.GetLong("RECOMMENDATION"), f.Store.GetLong("DIAMOND"), f.Store.GetBool("STAGE_CLEAR2"), f.Store.HasKey("AREA_NUMBER")));
        Assert.Equal(777, f.Center.GetGold());
        (client as IDisposable)?.Dispose();
    }
}
