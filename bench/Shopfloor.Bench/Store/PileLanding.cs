using System.Diagnostics;
using System.Globalization;
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;
using Shopfloor.Game.Sales;

namespace Shopfloor.Bench.Store;

/// <summary>
/// The frame in which a counter's fullest pile in store 3 lands on the avatar, against the ordinary frames of
/// the same store. Every coin of a collected pile flies for the same second, so the whole pile lands in one
/// frame, and each landing coin changes the cash. The avatar stands still, so nothing else touches the pile.
/// </summary>
public static class PileLanding
{
    public const int Level = 3;

    /// <summary>One short of the pile's 500 places: a payment is refused once it would fill the pile.</summary>
    public const int Coins = 499;

    private const int Runs = 9;
    private const float Frame = 1f / 60f;

    // The pile's own flight onto the counter is over well within this.
    private const int SettleFrames = 70;
    private const int OrdinaryFrames = 60;
    private const int LandingLimit = 120;

    public static void Run()
    {
        using var store = new OpenStore(seed: 1, Level, autopilot: false);
        World world = store.world;
        PaymentPoint counter = FirstCounter(world);
        int worth = counter.moneyPrefab?.amount ?? throw new InvalidOperationException("The counter has no money.");
        var ordinary = new List<double>();
        var landing = new double[Runs];
        var watch = new Stopwatch();
        for (int run = 0; run < Runs; run++)
        {
            counter.CreateMoney(Coins * worth, counter.transform.position);
            for (int i = 0; i < SettleFrames; i++) world.Advance(Frame);
            if (counter.moneys.Count != Coins) throw new InvalidOperationException($"The pile holds {counter.moneys.Count} coins, not {Coins}.");
            for (int i = 0; i < OrdinaryFrames; i++)
            {
                watch.Restart();
                world.Advance(Frame);
                watch.Stop();
                ordinary.Add(watch.Elapsed.TotalMilliseconds);
            }
            landing[run] = TimeLanding(world, counter, Coins * worth, watch);
        }
        Console.WriteLine("| frame | frames timed | median | max |");
        Console.WriteLine("|---|---|---|---|");
        Row("ordinary frame, store 3 open", ordinary.ToArray());
        Row($"the frame a pile of {Coins} coins lands", landing);
    }

    private static PaymentPoint FirstCounter(World world)
    {
        var counters = new List<PaymentPoint>();
        world.FindAll(counters);
        if (counters.Count == 0) throw new InvalidOperationException($"Store {Level} has no open counter.");
        return counters[0];
    }

    /// <summary>Collects the pile and times the frame in which the cash takes it, which must take it whole.</summary>
    private static double TimeLanding(World world, PaymentPoint counter, int worth, Stopwatch watch)
    {
        counter.GiveTheMoneyToPlayer();
        for (int i = 0; i < LandingLimit; i++)
        {
            int before = world.preferences.GetInt(SaveKeys.Cash);
            watch.Restart();
            world.Advance(Frame);
            watch.Stop();
            int gained = world.preferences.GetInt(SaveKeys.Cash) - before;
            if (gained == 0) continue;
            if (gained != worth) throw new InvalidOperationException($"A frame took {gained} of the pile's {worth}; the pile did not land in one frame.");
            return watch.Elapsed.TotalMilliseconds;
        }
        throw new InvalidOperationException($"The pile did not land within {LandingLimit} frames.");
    }

    private static void Row(string name, double[] milliseconds)
    {
        Array.Sort(milliseconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {milliseconds.Length} | {milliseconds[milliseconds.Length / 2]:F2} ms | {milliseconds[^1]:F2} ms |"));
    }
}
