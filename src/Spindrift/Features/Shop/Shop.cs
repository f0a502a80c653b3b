using Spindrift.Progress;
using System.Globalization;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Services;

namespace Spindrift.Features.Shop;

/// <summary>
/// The skin shop: shows the banked coins and each skin's price, own or selected look, buys and selects skins. Every
/// number it works with is a mirror of its key in the store, re-read each frame with the mirror as the default, so a
/// key that is absent keeps what the shop last had.
/// </summary>
public sealed class Shop : Component
{
    /// <summary>The price of skins 2 to 5.</summary>
    public const int CheapPrice = 50;

    /// <summary>The price of skins 6 to 15.</summary>
    public const int DearPrice = 200;

    /// <summary>What the testing control adds to the shop's own count.</summary>
    public const int TestingCoins = 500;

    /// <summary>The last shop created; never cleared. The first-run set-up selects skin 1 through it.</summary>
    public static Shop? instance;

    public int skin1, skin2, skin3, skin4, skin5, skin6, skin7, skin8, skin9, skin10, skin11, skin12, skin13, skin14, skin15;

    /// <summary>Mirror of "select1"; the first-run set-up adds 1 to it.</summary>
    public int select1;

    private int select2, select3, select4, select5, select6, select7, select8, select9, select10, select11, select12, select13, select14, select15;

    public SceneObject? own1, own2, own3, own4, own5, own6, own7, own8, own9, own10, own11, own12, own13, own14, own15;

    public SceneObject? price2, price3, price4, price5, price6, price7, price8, price9, price10, price11, price12, price13, price14, price15;

    public SceneObject? selected1, selected2, selected3, selected4, selected5, selected6, selected7, selected8, selected9, selected10, selected11, selected12, selected13, selected14, selected15;

    /// <summary>The out-of-coins notice; told "open" and "close".</summary>
    public Animator? outofcoins;

    /// <summary>Mirror of "coins": what the shop shows and spends.</summary>
    public int coins;

    /// <summary>Shows <see cref="coins"/>.</summary>
    public TextLabel? coinsValue;

    // The digits are made only when the count changes, so the every-frame refresh makes no strings.
    private int shownCoins;
    private string shownText = "";

    /// <summary>Links one skin's three looks in the shop (skin 1 has no price).</summary>
    public void LinkSkin(int n, SceneObject own, SceneObject? price, SceneObject selected)
    {
        Own(n) = own;
        if (n > 1) Price(n) = price;
        Selected(n) = selected;
    }

    protected override void Created() => instance = this;

    protected override void Tick()
    {
        coins = new CoinBank(Prefs).Balance(coins);
        ShowCoins();

        for (var n = 1; n <= PrefKeys.SkinCount; n++)
        {
            ref var select = ref Select(n);
            select = Prefs.Read(PrefKeys.Select(n), select);
        }
        for (var n = 1; n <= PrefKeys.SkinCount; n++)
        {
            ref var skin = ref Skin(n);
            skin = Prefs.Read(PrefKeys.Skin(n), skin);
        }

        // Skin 1 is owned from the start: only its selection decides its look.
        ShowSelection(1);
        for (var n = 2; n <= PrefKeys.SkinCount; n++)
        {
            if (Skin(n) != 1) continue;
            Price(n)?.SetActive(false);
            ShowSelection(n);
        }
    }

    public void buySkin2() => Buy(2);
    public void buySkin3() => Buy(3);
    public void buySkin4() => Buy(4);
    public void buySkin5() => Buy(5);
    public void buySkin6() => Buy(6);
    public void buySkin7() => Buy(7);
    public void buySkin8() => Buy(8);
    public void buySkin9() => Buy(9);
    public void buySkin10() => Buy(10);
    public void buySkin11() => Buy(11);
    public void buySkin12() => Buy(12);
    public void buySkin13() => Buy(13);
    public void buySkin14() => Buy(14);
    public void buySkin15() => Buy(15);

    public void selectSkin1() => SelectSkin(1);
    public void selectSkin2() => SelectSkin(2);
    public void selectSkin3() => SelectSkin(3);
    public void selectSkin4() => SelectSkin(4);
    public void selectSkin5() => SelectSkin(5);
    public void selectSkin6() => SelectSkin(6);
    public void selectSkin7() => SelectSkin(7);
    public void selectSkin8() => SelectSkin(8);
    public void selectSkin9() => SelectSkin(9);
    public void selectSkin10() => SelectSkin(10);
    public void selectSkin11() => SelectSkin(11);
    public void selectSkin12() => SelectSkin(12);
    public void selectSkin13() => SelectSkin(13);
    public void selectSkin14() => SelectSkin(14);
    public void selectSkin15() => SelectSkin(15);

    /// <summary>Clears all fifteen selection keys, skin 1 first; the mirrors stay as they are.</summary>
    public void SelectClose()
    {
        for (var n = 1; n <= PrefKeys.SkinCount; n++) Prefs.Write(PrefKeys.Select(n), 0);
    }

    /// <summary>Opens the out-of-coins notice.</summary>
    public void OutOfCoins() => outofcoins?.Trigger(GameTriggers.Open);

    /// <summary>Closes the out-of-coins notice.</summary>
    public void OutOfCoinsClose() => outofcoins?.Trigger(GameTriggers.Close);

    /// <summary>Testing control: 500 more in the shop's own count only, which the next refresh replaces while "coins" exists.</summary>
    public void ADDCOINS() => coins += TestingCoins;

    /// <summary>Testing control: every key of the store goes, with no save.</summary>
    public void DeletePrefsTESTING() => Prefs.DeleteAll();

    /// <summary>The price of skin 2 to 15.</summary>
    public static int PriceOf(int n) => n <= 5 ? CheapPrice : DearPrice;

    private void Buy(int n)
    {
        ref var skin = ref Skin(n);
        // Two clicks landing in one frame, or a hand-edited store, must not charge twice for one skin.
        if (skin != 0) return;
        var price = PriceOf(n);
        if (coins < price)
        {
            OutOfCoins();
            return;
        }
        skin += 1;
        Prefs.Write(PrefKeys.Skin(n), skin);
        coins = new CoinBank(Prefs).Spend(coins, price);

        var achievements = ServicesAchievements.instance;
        if (achievements is null) return;
        achievements.AllSkins();
        if (price == CheapPrice) achievements.Buy4Cheap();
        else achievements.Buy4Expensive();
    }

    private void SelectSkin(int n)
    {
        ref var select = ref Select(n);
        select += 1;
        SelectClose();
        Prefs.Write(PrefKeys.Select(n), select);
    }

    // A selection other than 0 or 1 (a skin selected twice) leaves the skin's looks as they were.
    private void ShowSelection(int n)
    {
        var select = Select(n);
        if (select == 0)
        {
            Own(n)?.SetActive(true);
            Selected(n)?.SetActive(false);
        }
        else if (select == 1)
        {
            Own(n)?.SetActive(false);
            Selected(n)?.SetActive(true);
        }
    }

    private void ShowCoins()
    {
        if (coinsValue is null) return;
        if (shownText.Length == 0 || shownCoins != coins)
        {
            shownCoins = coins;
            shownText = coins.ToString(CultureInfo.InvariantCulture);
        }
        coinsValue.Text = shownText;
    }

    private ref int Skin(int n)
    {
        switch (n)
        {
            case 1: return ref skin1;
            case 2: return ref skin2;
            case 3: return ref skin3;
            case 4: return ref skin4;
            case 5: return ref skin5;
            case 6: return ref skin6;
            case 7: return ref skin7;
            case 8: return ref skin8;
            case 9: return ref skin9;
            case 10: return ref skin10;
            case 11: return ref skin11;
            case 12: return ref skin12;
            case 13: return ref skin13;
            case 14: return ref skin14;
            case 15: return ref skin15;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "There are fifteen skins.");
        }
    }

    private ref int Select(int n)
    {
        switch (n)
        {
            case 1: return ref select1;
            case 2: return ref select2;
            case 3: return ref select3;
            case 4: return ref select4;
            case 5: return ref select5;
            case 6: return ref select6;
            case 7: return ref select7;
            case 8: return ref select8;
            case 9: return ref select9;
            case 10: return ref select10;
            case 11: return ref select11;
            case 12: return ref select12;
            case 13: return ref select13;
            case 14: return ref select14;
            case 15: return ref select15;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "There are fifteen skins.");
        }
    }

    private ref SceneObject? Own(int n)
    {
        switch (n)
        {
            case 1: return ref own1;
            case 2: return ref own2;
            case 3: return ref own3;
            case 4: return ref own4;
            case 5: return ref own5;
            case 6: return ref own6;
            case 7: return ref own7;
            case 8: return ref own8;
            case 9: return ref own9;
            case 10: return ref own10;
            case 11: return ref own11;
            case 12: return ref own12;
            case 13: return ref own13;
            case 14: return ref own14;
            case 15: return ref own15;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "There are fifteen skins.");
        }
    }

    private ref SceneObject? Price(int n)
    {
        switch (n)
        {
            case 2: return ref price2;
            case 3: return ref price3;
            case 4: return ref price4;
            case 5: return ref price5;
            case 6: return ref price6;
            case 7: return ref price7;
            case 8: return ref price8;
            case 9: return ref price9;
            case 10: return ref price10;
            case 11: return ref price11;
            case 12: return ref price12;
            case 13: return ref price13;
            case 14: return ref price14;
            case 15: return ref price15;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "Skins 2 to 15 have a price.");
        }
    }

    private ref SceneObject? Selected(int n)
    {
        switch (n)
        {
            case 1: return ref selected1;
            case 2: return ref selected2;
            case 3: return ref selected3;
            case 4: return ref selected4;
            case 5: return ref selected5;
            case 6: return ref selected6;
            case 7: return ref selected7;
            case 8: return ref selected8;
            case 9: return ref selected9;
            case 10: return ref selected10;
            case 11: return ref selected11;
            case 12: return ref selected12;
            case 13: return ref selected13;
            case 14: return ref selected14;
            case 15: return ref selected15;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "There are fifteen skins.");
        }
    }
}
