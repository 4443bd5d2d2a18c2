/*
 * Tests the Orvek_Tools helpers that choose coin resources, split a sum into coins and scatter
 * them, and two counters, for owned planes and for numbered resources. The coin tests open a host,
 * then a SaveScope that sets the display level, then call EnsureCoins for that same level, because
 * the helpers look coins up by value and level. Results are read back from the scene by finding
 * root objects whose names match the coin clones.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Texts;

public sealed class CoinTests
{
    /// <summary>
    /// EnsureCoins and CountCoins both walk this list, so a new coin value must be added here to be
    /// registered and counted.
    /// </summary>
    static readonly int[] Values = [1, 10, 100, 1000, 10000, 100000, 1000000];

    /// <summary>Makes sure every coin of a display level can be loaded (the game's own coins once they are installed).</summary>
    static void EnsureCoins(int displayLevel)
    {
        TarnwingGame.Install();
        foreach (var v in Values)
        {
            var path = Orvek_Tools.CoinPath(v, displayLevel);
            // A coin that is already installed is kept; a plain named object fills in where the
            // path is free, which is enough for tests that look at names and positions.
            if (!Resources.IsRegistered(path)) Resources.Register(path, () => new GameObject("TestCoin_" + v));
        }
    }

    /// <summary>Coins in the scene by value.</summary>
    static Dictionary<int, int> CountCoins(int displayLevel)
    {
        // Instantiating a prefab appends "(Clone)" to its name, which is how a coin in the scene
        // is traced to its value. Two values sharing a name would make ToDictionary throw.
        var byName = Values.ToDictionary(v => ((GameObject)Resources.Load(Orvek_Tools.CoinPath(v, displayLevel))!).name + "(Clone)", v => v);
        Assert.Equal(Values.Length, byName.Count);
        var counts = new Dictionary<int, int>();
        // Children are skipped, so a coin built from several objects counts once.
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
            if (t.parent is null && byName.TryGetValue(t.gameObject.name, out var v))
                counts[v] = counts.GetValueOrDefault(v) + 1;
        return counts;
    }

    [Theory]
    [InlineData(100, 0, "GoldCoin/GoldCoin_100")]
    [InlineData(100, 1, "GoldCoin/GoldCoin_100")]
    [InlineData(100, 2, "GoldCoin/GoldCoin_100_Low")]
    [InlineData(100, 3, "GoldCoin/GoldCoin_100_LowLow")]
    [InlineData(1000000, 3, "GoldCoin/GoldCoin_1000000_LowLow")]
    public void Coins_load_lighter_variants_at_the_lighter_display_levels(int value, int level, string path)
        => Assert.Equal(path, Orvek_Tools.CoinPath(value, level));

    /// <summary>
    /// Columns are money, largest coin allowed, display level and expected coins. With a cap of
    /// 100000, 2345678 gives 23 coins of 100000 and leaves 45678, which splits digit by digit into
    /// 4, 5, 6, 7 and 8. A cap of 9 rules out the 10 coin, so 10 is paid as ten ones. Zero and
    /// negative sums pay nothing.
    /// </summary>
    public static TheoryData<int, int, int, (int Value, int Count)[]> Payments => new()
    {
        { 2345678, 100000, 3, [(100000, 23), (10000, 4), (1000, 5), (100, 6), (10, 7), (1, 8)] },
        { 2345678, 1000000, 2, [(1000000, 2), (100000, 3), (10000, 4), (1000, 5), (100, 6), (10, 7), (1, 8)] },
        { 10, 9, 1, [(1, 10)] },
        { 10, 10, 0, [(10, 1)] },
        { 1000, 100000, 1, [(1000, 1)] },
        { 0, 100000, 1, [] },
        { -50, 100000, 1, [] },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Gold_stars_are_paid_in_the_largest_coins_allowed(int money, int maxCoin, int displayLevel, (int Value, int Count)[] expected)
    {
        using var host = new HeadlessHost();
        using var scope = new SaveScope(displayLevel: displayLevel);
        EnsureCoins(displayLevel);
        Orvek_Tools.Create_GoldStars(money, new Vector3(1f, 0f, 2f), maxCoin);
        // Both sides are sorted by value because a dictionary promises no order.
        Assert.Equal(expected.OrderBy(e => e.Value).ToArray(), CountCoins(displayLevel).Select(kv => (kv.Key, kv.Value)).OrderBy(e => e.Key).ToArray());
    }

    [Theory]
    [InlineData(1, 0.7f)]
    [InlineData(1000000, 1.9f)]
    public void A_coin_bursts_out_onto_the_flight_plane_within_its_spread(int value, float spread)
    {
        using var host = new HeadlessHost();
        using var scope = new SaveScope(displayLevel: 0);
        EnsureCoins(0);
        // Y starts at -2, off the plane, so the later check for Y = 0 shows that the coins moved
        // onto it.
        var origin = new Vector3(3f, -2f, 5f);
        for (int i = 0; i < 30; i++) Orvek_Tools.InitMoney(value, origin);
        var name = ((GameObject)Resources.Load(Orvek_Tools.CoinPath(value, 0))!).name + "(Clone)";
        var coins = EngineObject.FindObjectsOfType<Transform>().Where(t => t.parent is null && t.gameObject.name == name).ToArray();
        Assert.Equal(30, coins.Length);
        // Before a frame has run, the coins still sit at the origin, so the spread comes from the
        // frames that follow.
        Assert.All(coins, c => Assert.Equal(origin, c.position));

        host.RunSeconds(0.6f);
        float farthest = 0f;
        foreach (var c in coins)
        {
            Assert.Equal(0f, c.position.Y, 4);
            // Distance is measured on X and Z alone, because the change in height is not part of
            // the spread.
            float d = new Vector2(c.position.X - origin.X, c.position.Z - origin.Z).Length();
            Assert.True(d <= spread + 1e-4f, $"coin {d} from its origin, spread {spread}");
            farthest = MathF.Max(farthest, d);
        }
        // At least one of the 30 coins must pass half the spread, 0.35 for a spread of 0.7, so
        // coins that stay near the origin fail the test.
        Assert.True(farthest > spread * 0.5f, "the coins spread out");
    }

    [Fact]
    public void A_coin_without_a_resource_is_skipped()
    {
        using var host = new HeadlessHost();
        using var scope = new SaveScope();
        int before = EngineObject.FindObjectsOfType<Transform>().Length;
        // 7 is not a coin value, so no resource exists for it; the call must neither throw nor
        // leave an object behind.
        Orvek_Tools.InitMoney(7, Vector3.Zero);
        Assert.Equal(before, EngineObject.FindObjectsOfType<Transform>().Length);
    }

    [Fact]
    public void Planes_owned_count_the_occupied_hangar_seats_only()
    {
        using var host = new HeadlessHost();
        using var scope = new SaveScope();
        Assert.Equal(0, Orvek_Tools.GetAllPlaneNUM());
        // Seat 0 stays in use for the rest of the test, yet the counts come to 3 and 49, so it is
        // left out.
        scope.Save.myPlane[0].Use_Key = true; // the holding seat
        for (int seat = 1; seat <= 3; seat++) scope.Save.myPlane[seat].Use_Key = true;
        Assert.Equal(3, Orvek_Tools.GetAllPlaneNUM());
        for (int seat = 1; seat <= 49; seat++) scope.Save.myPlane[seat].Use_Key = true;
        Assert.Equal(49, Orvek_Tools.GetAllPlaneNUM());
    }

    [Theory]
    [InlineData("TextsTest/Res_", 10, 3)]
    [InlineData("TextsTest/Res_", 2, 2)]
    [InlineData("TextsTest/Res_", 0, 0)]
    [InlineData("TextsTest/Nothing_", 10, 0)]
    public void Numbered_resources_are_counted_from_zero_up_to_the_first_gap(string prefix, int maxLong, int expected)
    {
        using var host = new HeadlessHost();
        // Number 3 is missing, so counting stops at 3 although 4 exists. The limit cuts it
        // shorter: 2 gives 2 and 0 gives 0.
        foreach (var i in new[] { 0, 1, 2, 4 }) Resources.Register("TextsTest/Res_" + i, () => new GameObject("Res"));
        Assert.Equal(expected, Orvek_Tools.GetResourcesNUM(prefix, maxLong));
    }
}
