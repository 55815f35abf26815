using Vanguard.Services.Storage;

namespace Vanguard.Services.Tests;

public sealed class StoreReachTests
{
    [Fact]
    public async Task A_database_out_of_reach_fails_the_ping_instead_of_throwing()
    {
        // Port 9 (discard) on loopback has no PostgreSQL behind it, so the connection is refused at once.
        await using var store = new PostgresServiceStore("Host=127.0.0.1;Port=9;Username=x;Password=x;Timeout=2");
        Assert.False(await store.PingAsync(CancellationToken.None));
    }
}
