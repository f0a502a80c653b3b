using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Progress;
using Spindrift.Features.Ending;

namespace Spindrift.Run.Craft;

// The craft's part in the second chance: banking the run, the revive and the double coins.
public sealed partial class Player
{
    // Kept so a revive finds the enemies without making a list.
    private readonly List<SceneObject> enemiesFound = [];

    /// <summary>Adds the run's score to the banked total and saves; <see cref="totalCoins"/> follows.</summary>
    public void BankRunCoins() => totalCoins = new CoinBank(Prefs).Deposit(thisCoins, totalCoins);

    /// <summary>Brings the craft back at the centre with the field cleared of enemies; acts once, and spends the second chance.</summary>
    public void Revive()
    {
        if (countrevive != 0) return;
        doo = false;
        Part2?.SetActive(true);
        Part3?.SetActive(true);
        if (sp is not null) sp.Enabled = true;
        if (ed is not null) ed.Enabled = true;

        // An enemy goes with its children, its frozen body included.
        World.FindAllActive(GameTags.Enemy, enemiesFound);
        foreach (var enemy in enemiesFound) Destroy(enemy);
        enemiesFound.Clear();

        Object.Position = Vector3.Zero;
        Destroy(revive);
        Destroy(coinsx2);
        countrevive = 1;
    }

    /// <summary>Doubles the run's score, banks it and ends the run on the game-over panel; acts once.</summary>
    public void CountX2()
    {
        if (countx2 != 0) return;
        doo = false;
        thisCoins *= 2;
        Log.Info("Coins doubled");
        BankRunCoins();
        GameOver?.SetActive(true);
        menuAnim?.Trigger(GameTriggers.GameOver);
        Destroy(revive);
        Destroy(coinsx2);
        Destroy(Object);
        countx2 = 1;
    }
}
