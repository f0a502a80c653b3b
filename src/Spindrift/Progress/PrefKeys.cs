using Spindrift.Features.Tutorial;
namespace Spindrift.Progress;

/// <summary>Every key of the preference store, spelled as the saved files hold them.</summary>
public static class PrefKeys
{
    /// <summary>The number of skins in the shop.</summary>
    public const int SkinCount = 15;

    /// <summary>The banked coin total.</summary>
    public const string Coins = "coins";

    /// <summary>The best run score.</summary>
    public const string HighScore = "High Score";

    /// <summary>1 once the first-run set-up has happened.</summary>
    public const string FirstRun = "FirstRun";

    /// <summary>Sound effects: 0 off, 1 on.</summary>
    public const string Sound = "sound";

    /// <summary>Music: 0 off, 1 on.</summary>
    public const string Music = "music";

    /// <summary>1 once the tutorial has been seen.</summary>
    public const string Tutorial = "Toto";

    // Built once, so the shop's every-frame reads of thirty keys make no strings.
    private static readonly string[] select = Numbered("select");
    private static readonly string[] skin = Numbered("skin");

    /// <summary>"select1" to "select15": skin N is the selected one.</summary>
    public static string Select(int n) => select[n - 1];

    /// <summary>"skin1" to "skin15": skin N is owned.</summary>
    public static string Skin(int n) => skin[n - 1];

    private static string[] Numbered(string prefix)
    {
        var keys = new string[SkinCount];
        for (var n = 1; n <= SkinCount; n++) keys[n - 1] = prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }
}
