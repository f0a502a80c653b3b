using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;
using Spindrift.Progress;

namespace Spindrift.Tests.Progress;

public class CoinBankTests
{
    // A payment adds to the total as the store holds it, not to the caller's older count, and saves at once; with no
    // total banked yet the caller's own count stands in; a total near the top stops there.
    [Theory]
    [InlineData(40, 7, 10, 50)]
    [InlineData(null, 7, 10, 17)]
    [InlineData(int.MaxValue - 3, 0, 10, int.MaxValue)]
    public void APaymentAddsToTheStoredTotalAndSaves(int? stored, int callersCount, int amount, int total)
    {
        var storage = new MemoryPreferenceStorage(stored is int s ? new Dictionary<string, int> { ["coins"] = s } : null);
        var bank = new CoinBank(new Preferences(storage, new Log()));

        Assert.Equal(total, bank.Deposit(amount, callersCount));
        Assert.Equal(total, storage.Saved["coins"]);
    }

    [Fact]
    public void ASpendWritesWhatIsLeftWithoutSaving()
    {
        var storage = new MemoryPreferenceStorage(new Dictionary<string, int> { ["coins"] = 60 });
        var prefs = new Preferences(storage, new Log());
        var bank = new CoinBank(prefs);

        Assert.Equal(10, bank.Spend(60, 50));
        Assert.Equal(10, bank.Balance());
        Assert.Equal(0, storage.SaveCount);
    }
}
