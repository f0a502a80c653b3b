using Spindrift.Engine.Logging;
using Spindrift.Engine.Services;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Services;

/// <summary>A local client on a folder of its own with a clock the test moves, and a small catalogue of each kind of achievement.</summary>
public sealed class LocalRig : IDisposable
{
    public const string Coins = "coins-10";
    public const string Once = "once";
    public const string Skins = "skins-4";
    public const string Board = "best";

    public static readonly LocalCatalogue Catalogue = new(
        [
            new AchievementInfo(Coins, "Ten", "Ten coins.", 10),
            new AchievementInfo(Once, "Once", "In one run.", 1),
            new AchievementInfo(Skins, "Four", "Four skins.", 4, ProgressCounting.OneStepPerReport),
        ],
        [new LeaderboardInfo(Board, "Best")]);

    public readonly TempFolder Folder = new();
    public readonly MemorySink Sink = new();
    public DateTime Now = new(2025, 3, 14, 15, 9, 26, 535, DateTimeKind.Utc);

    public LocalGameServices Open(LocalCatalogue? catalogue = null) => new(Folder.Path, catalogue ?? Catalogue, new Log(Sink), () => Now);

    public string ProfilePath => Folder[LocalGameServices.FileName];

    public string[] Aside() => Directory.GetFiles(Folder.Path, LocalGameServices.FileName + ".bad-*");

    /// <summary>Delivers the waiting answers and collects them.</summary>
    public static List<bool> Answers(LocalGameServices client, Action<Action<bool>> ask)
    {
        var heard = new List<bool>();
        ask(heard.Add);
        Assert.Empty(heard);
        client.DeliverResults();
        return heard;
    }

    public void Dispose() => Folder.Dispose();
}
