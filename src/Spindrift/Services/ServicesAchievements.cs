using Spindrift.Engine.Core;

namespace Spindrift.Services;

/// <summary>Sends the game's achievement reports to the game-services client, one operation per report; nothing waits for an answer.</summary>
public sealed class ServicesAchievements : Component
{
    /// <summary>The last one created; never cleared, so reports still go out through it after its object is gone.</summary>
    public static ServicesAchievements? instance;

    protected override void Created() => instance = this;

    /// <summary>A coin was collected: one step towards each of the coin totals, smallest first.</summary>
    public void UpdateCoins()
    {
        var services = World.Services.GameServices;
        services.AddSteps(ServicesIds.achievement_collect_total_100_coins, 1);
        services.AddSteps(ServicesIds.achievement_collect_total_500_coins, 1);
        services.AddSteps(ServicesIds.achievement_collect_total_5000_coins, 1);
    }

    public void Collect50CoinsOnce() => Unlock(ServicesIds.achievement_collect_50_coins_in_one_game);

    public void Destroy5Enemies() => Unlock(ServicesIds.achievement_destroy_5_enemies_in_one_game);

    public void Destroy20Enemies() => Unlock(ServicesIds.achievement_destroy_20_enemies_in_one_game);

    public void Collect10Freezes() => Unlock(ServicesIds.achievement_collect_10_freezes_in_one_game);

    public void Collect10Magnets() => Unlock(ServicesIds.achievement_collect_total_10_magnets_in_one_game);

    /// <summary>A skin was bought (any skin, before the cheap or dear report).</summary>
    public void AllSkins() => World.Services.GameServices.ReportProgress(ServicesIds.achievement_buy_all_skins, 1);

    /// <summary>One of the cheap skins was bought.</summary>
    public void Buy4Cheap() => World.Services.GameServices.ReportProgress(ServicesIds.achievement_buy_4_cheap_skins, 1);

    /// <summary>One of the dear skins was bought.</summary>
    public void Buy4Expensive() => World.Services.GameServices.ReportProgress(ServicesIds.achievement_buy_4_expensive_skins, 1);

    /// <summary>Opens the provider's achievements screen.</summary>
    public void OpenAchievementPanel() => World.Services.GameServices.ShowAchievements();

    // 100 is the provider's "unlocked".
    private void Unlock(string achievement) => World.Services.GameServices.ReportProgress(achievement, 100);
}
