/*
 * Fills a server with several players and slots, restarts it, and checks that the committed data,
 * versions, sessions and accounts are still there. The expected list records what each slot's last
 * commit left behind, and the second loop reads it back through the tokens issued before the
 * restart.
 */
using System.Net;

namespace Vanguard.Services.Tests;

public sealed class RestartTests
{
    [SkippableTheory]
    [MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_restarted_server_keeps_every_committed_slot_and_session(StorageKind kind)
    {
        await using var server = await TestServer.StartAsync(kind);
        var expected = new List<(string Token, string Slot, byte[] Data, long Version)>();
        for (var player = 0; player < 4; player++)
        {
            var token = await server.NewPlayerAsync($"player{player}");
            for (var slot = 0; slot < 3; slot++)
            {
                byte[] data = [];
                // Gives each slot between one and three commits, so the versions differ. For
                // player 2 and slot 2 it is 1 + 4 % 3 = 2.
                var commits = 1 + (player + slot) % 3;
                for (var i = 0; i < commits; i++)
                {
                    // Length depends on the slot and commit, content on the player and commit, so
                    // mixed-up slots or an older commit would show. Player 0's slot 2 ends with i
                    // = 2 and 3002 bytes.
                    data = Enumerable.Range(0, 1000 * (slot + 1) + i).Select(b => (byte)(b ^ player ^ i)).ToArray();
                    Assert.Equal(HttpStatusCode.OK, (await server.CommitAsync(token, data, slot: $"slot{slot}")).StatusCode);
                }
                // No version is sent with the commits, so each follows the last and the final
                // version equals their number.
                expected.Add((token, $"slot{slot}", data, commits));
            }
        }

        await server.RestartAsync();

        foreach (var (token, slot, data, version) in expected)
        {
            var read = await server.ReadAsync(token, slot);
            Assert.Equal(HttpStatusCode.OK, read.StatusCode);
            Assert.Equal(version.ToString(), Assert.Single(read.Headers.GetValues("X-Save-Version")));
            Assert.Equal(data, await read.Content.ReadAsByteArrayAsync());
        }
        Assert.Equal(HttpStatusCode.OK, (await server.SignInAsync("PLAYER0", "password-1")).StatusCode);
    }
}
