using Spindrift.Engine.Core;
using Spindrift.Engine.Progress;

namespace Spindrift.Progress;

/// <summary>
/// The banked coin total, the one owner of "coins": every reader, payment and spend goes through here, so how the
/// total grows, what is saved at once and what waits for the next save are said in one place. The counts the game
/// shows and computes with (the craft's <c>totalCoins</c>, the menu's, the shop's and the coins video's) stay fields of
/// their own, each refreshed from here.
/// </summary>
public readonly struct CoinBank(Preferences store)
{
    /// <summary>The banked total; <paramref name="fallback"/> while nothing has been banked yet (a count's own value).</summary>
    public int Balance(int fallback = 0) => store.Read(PrefKeys.Coins, fallback);

    /// <summary>Pays <paramref name="amount"/> into the total as it stands now (<paramref name="fallback"/> while nothing
    /// is banked) and saves at once; gives the new total.</summary>
    public int Deposit(int amount, int fallback)
    {
        // The total is read again first: another payment (the menu's video during a run, a run's banking during a
        // video) may have landed since the caller last looked, and its coins must not be written away. A total
        // hand-edited near the top stops there instead of wrapping to a negative one.
        var total = Counting.Add(Balance(fallback), amount);
        store.Write(PrefKeys.Coins, total);
        store.Save();
        return total;
    }

    /// <summary>Takes <paramref name="price"/> off the count the shop spends from and writes what is left, unsaved: the
    /// next save of anything keeps it. Gives what is left.</summary>
    public int Spend(int count, int price)
    {
        var left = count - price;
        store.Write(PrefKeys.Coins, left);
        return left;
    }
}
