/*
 * Checks that AllocationProbe charges allocated bytes to the right site, both when a scene drives
 * it through component hooks and when a test calls Enter and Exit by hand. The small components
 * supply known loads: a byte array per Update, an int array per coroutine turn, or nothing. Tests
 * that measure bytes build a fresh probe inside a round and pass that round to QuietestRound,
 * which returns the sites of the cheapest one. Enter and Exit must pair up, since sites nest.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Tests.Core;

namespace Engine.Tests.Diagnostics;

public class AllocationProbeTests
{
    private sealed class Allocates : Component
    {
        /// <summary>
        /// Storing the array in a field keeps it reachable, so its allocation cannot be optimised
        /// away.
        /// </summary>
        public object? Kept;
        protected override void Update() => Kept = new byte[1000];
    }

    private sealed class Quiet : Component
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    private sealed class Spawner : Component
    {
        public IEnumerator Loop()
        {
            while (true)
            {
                // 500 ints of 4 bytes make 2000 bytes of data per turn, plus the array's header.
                _ = new int[500];
                yield return null;
            }
        }
    }

    // The runtime may allocate on the test thread while it first runs or recompiles a method (tiering);
    // what a site truly allocates shows in every round, so the quietest of a few rounds is judged.
    private static IReadOnlyList<AllocationProbe.Site> QuietestRound(Func<IReadOnlyList<AllocationProbe.Site>> round)
    {
        IReadOnlyList<AllocationProbe.Site>? best = null;
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var sites = round();
            long bytes = sites.Sum(x => x.Bytes);
            // Rounds compete on their total, so the sites returned come from a single round and
            // stay consistent with each other. The first round normally beats long.MaxValue, which
            // is why best is not null at the end.
            if (bytes < least) (best, least) = (sites, bytes);
        }
        return best!;
    }

    [Fact]
    public void Each_hook_is_charged_its_own_allocations_and_quiet_hooks_nothing()
    {
        var sites = QuietestRound(() =>
        {
            var scene = TestScenes.New();
            scene.CreateObject("a").AddComponent<Allocates>();
            scene.CreateObject("q").AddComponent<Quiet>();
            var s = scene.CreateObject("s").AddComponent<Spawner>();
            s.StartCoroutine(s.Loop());
            // This step runs before the probe is attached, so start-up hooks and the coroutine's
            // first turn stay out of the three measured frames.
            scene.Step();
            var probe = new AllocationProbe();
            scene.AllocationProbe = probe;
            for (int i = 0; i < 3; i++) scene.Step();
            return probe.Sites();
        }).ToDictionary(x => x.Name);

        Assert.Equal(3, sites["Allocates.Update"].Calls);
        Assert.InRange(sites["Allocates.Update"].Bytes, 3 * 1000, 3 * 1100);
        // Only the start of the coroutine's site name is relied on; Single also requires that
        // there is just one such site.
        var routine = sites.Single(kv => kv.Key.StartsWith("Spawner.")).Value;
        Assert.InRange(routine.Bytes, 3 * 2000, 3 * 2100);
        // A site that allocated nothing is absent from the list, not listed with zero bytes.
        Assert.DoesNotContain("Quiet.Update", sites.Keys);
    }

    [Fact]
    public void A_parent_site_is_not_charged_for_what_its_children_allocate()
    {
        var sites = QuietestRound(() =>
        {
            var probe = new AllocationProbe();
            probe.Enter("outer");
            probe.Enter("inner");
            _ = new byte[4000];
            probe.Exit();
            probe.Exit();
            return probe.Sites();
        });
        Assert.Equal("inner", sites[0].Name);
        Assert.InRange(sites[0].Bytes, 4000, 4100);
        // The outer site may appear with a few stray bytes, but 200 is far below the inner 4000.
        Assert.DoesNotContain(sites, x => x.Name == "outer" && x.Bytes > 200);
    }

    [Fact]
    public void Naming_hooks_seen_for_the_first_time_is_charged_to_no_site()
    {
        // The names are built before the rounds, so their strings are not measured. Each round's
        // new probe meets all 40 for the first time.
        var hooks = Enumerable.Range(0, 40).Select(i => (object)("Hook" + i)).ToArray();
        Assert.Empty(QuietestRound(() =>
        {
            var probe = new AllocationProbe();
            probe.Enter("warm");
            probe.Exit();
            probe.Clear(); // its own working stack has grown once
            probe.Enter("outer");
            foreach (var hook in hooks)
            {
                probe.Enter(typeof(Quiet), hook);
                probe.Exit();
            }
            probe.Exit();
            return probe.Sites();
        }));
    }

    [Fact]
    public void Nothing_is_recorded_while_recording_is_off()
    {
        var probe = new AllocationProbe { Recording = false };
        probe.Enter("site");
        _ = new byte[4000];
        probe.Exit();
        Assert.Empty(probe.Sites());
    }

    [Fact]
    public void A_frame_ended_without_keeping_leaves_no_site_behind_and_a_kept_one_adds_up()
    {
        var sites = QuietestRound(() =>
        {
            var scene = TestScenes.New();
            scene.CreateObject("a").AddComponent<Allocates>();
            var probe = new AllocationProbe();
            scene.AllocationProbe = probe;
            probe.BeginFrame();
            scene.Step();
            probe.EndFrame(keep: false);
            Assert.Empty(probe.Sites());
            for (int i = 0; i < 2; i++)
            {
                probe.BeginFrame();
                scene.Step();
                probe.EndFrame(keep: true);
            }
            return probe.Sites();
        });
        var site = Assert.Single(sites, x => x.Name.EndsWith(".Update"));
        Assert.Equal(2, site.Calls);
        // Two kept frames give a little over 2000 bytes; the discarded frame would push the sum
        // past 3000.
        Assert.InRange(site.Bytes, 2000, 2400);
    }
}
