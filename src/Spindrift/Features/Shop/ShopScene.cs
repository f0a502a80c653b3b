using System.Globalization;
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Progress;
using Spindrift.Features.Shop;
using Spindrift.Scene;

namespace Spindrift.Features.Shop;

/// <summary>
/// The skin shop: a panel that slides in on the menu's "shopon" and out on "shopoff", fifteen cells of skins with their
/// price, select control or selected mark, the banked coins, and the out-of-coins notice. The testing controls are
/// there only in developer mode.
/// </summary>
public static class ShopScene
{
    // Over the menu, under the menu's exit dialog (which sends the shop away as it opens).
    public const int Order = 40;
    public const int Columns = 3;
    public const float CellWidth = 150;
    public const float CellHeight = 120;
    public const float CellGap = 8;
    public const float GridTop = 190;
    public const float NoticeScaleTime = 0.2f;

    public static readonly UiRect PanelRect = new(20, 60, 500, 840);
    public static readonly Colour PanelColour = new(0.06f, 0.08f, 0.18f, 0.97f);
    public static readonly Colour CellColour = new(0.12f, 0.15f, 0.3f, 1f);
    public static readonly Colour SelectedColour = new(0.3f, 0.95f, 1f, 0.28f);
    public static readonly Colour PriceColour = new(1f, 0.85f, 0.3f, 1f);
    public static readonly UiRect NoticeRect = new(70, 380, 400, 220);

    /// <summary>Builds the shop; the menu's animator slides it, and its close control calls the given operation.</summary>
    public static Shop Build(World world, SceneObject canvas, Animator menuAnimator, Action close)
    {
        // The shop's refresh runs from the scene's start, whether the panel is shown or not, so the first-run set-up finds it.
        var screen = world.Create("ShopScreen", canvas);
        var shop = screen.Add<Shop>();

        var panel = world.Create("ShopPanel", screen, active: false);
        var back = panel.Add<Picture>();
        back.Rect = PanelRect;
        back.Colour = PanelColour;
        back.Order = Order;
        back.Covers = true;
        var slide = panel.Add<SlidePanel>();
        slide.Distance = ControlsScene.CanvasWidth;
        // Open from the slide in to the slide out: the back key closes the shop alone while it is the top panel.
        menuAnimator.On(GameTriggers.ShopOn, () =>
        {
            slide.SlideIn();
            world.Panels.Open(panel, close);
        });

        UiParts.Text(world, panel, "ShopTitle", new UiRect(PanelRect.X, 76, PanelRect.Width, 50), "Skins", 40, Order + 1);
        UiParts.Picture(world, panel, "ShopCoinIcon", new UiRect(200, 136, 34, 34), GameArt.Coin, PriceColour, Order + 1);
        shop.coinsValue = UiParts.Text(world, panel, "ShopCoins", new UiRect(238, 130, 110, 46), "0", 32, Order + 1, PriceColour);

        for (var n = 1; n <= PrefKeys.SkinCount; n++) Cell(world, panel, shop, n);

        UiParts.Button(world, panel, "ShopClose", new UiRect(180, 838, 180, 50), "Back", 28, Order + 2, close);
        if (world.DeveloperMode)
        {
            UiParts.Button(world, panel, "AddCoins", new UiRect(32, 80, 110, 38), "+500", 22, Order + 2, shop.ADDCOINS);
            UiParts.Button(world, panel, "DeletePrefs", new UiRect(398, 80, 110, 38), "Wipe saves", 18, Order + 2, shop.DeletePrefsTESTING);
        }

        var notice = Notice(world, panel, shop);
        shop.outofcoins = notice;
        // The notice covers the shop's own Back, so the back key is the one way out under it; the notice goes with
        // the shop, or it would still stand there when the shop comes back.
        menuAnimator.On(GameTriggers.ShopOff, () =>
        {
            world.Panels.Close(panel);
            slide.SlideOut();
            if (notice.Object.ActiveSelf) notice.Trigger(GameTriggers.Close);
        });
        return shop;
    }

    private static void Cell(World world, SceneObject panel, Shop shop, int n)
    {
        var id = n.ToString(CultureInfo.InvariantCulture);
        var column = (n - 1) % Columns;
        var row = (n - 1) / Columns;
        var gridLeft = (ControlsScene.CanvasWidth - (Columns * CellWidth + (Columns - 1) * CellGap)) / 2;
        var cell = new UiRect(gridLeft + column * (CellWidth + CellGap), GridTop + row * (CellHeight + CellGap), CellWidth, CellHeight);
        var holder = world.Create("SkinCell" + id, panel);
        UiParts.Picture(world, holder, "SkinCellBack" + id, cell, GameArt.Panel, CellColour, Order + 1);
        var (art, colour) = SkinsScene.Looks[n - 1];
        UiParts.Picture(world, holder, "SkinPicture" + id, new UiRect(cell.X + cell.Width / 2 - 30, cell.Y + 10, 60, 60), art, colour, Order + 3);

        var control = new UiRect(cell.X + 15, cell.Y + 78, cell.Width - 30, 34);
        var own = UiParts.Button(world, holder, "SelectSkin" + id, control, "Select", 22, Order + 3, Select(shop, n), active: false).Object;
        var selected = world.Create("SelectedSkin" + id, holder, active: false);
        var glow = selected.Add<Picture>();
        glow.Rect = cell;
        glow.Colour = SelectedColour;
        glow.Order = Order + 2;
        UiParts.Text(world, selected, "SelectedSkinCaption" + id, control, "Selected", 22, Order + 3, SelectedColour.WithAlpha(1));

        SceneObject? price = null;
        if (n > 1)
        {
            var cost = Shop.PriceOf(n).ToString(CultureInfo.InvariantCulture);
            var buy = UiParts.Button(world, holder, "BuySkin" + id, control, cost, 22, Order + 3, Buy(shop, n));
            buy.Caption!.Colour = PriceColour;
            price = buy.Object;
        }
        shop.LinkSkin(n, own, price, selected);
    }

    private static Animator Notice(World world, SceneObject panel, Shop shop)
    {
        var notice = world.Create("OutOfCoins", panel, active: false);
        notice.LocalScale = Vector3.Zero;
        var back = notice.Add<Picture>();
        back.Rect = NoticeRect;
        back.Colour = new Colour(0.16f, 0.08f, 0.14f, 0.98f);
        back.Order = Order + 10;
        back.Covers = true;
        UiParts.Text(world, notice, "OutOfCoinsText", new UiRect(NoticeRect.X, NoticeRect.Y + 30, NoticeRect.Width, 80), "Not enough coins", 34, Order + 11);
        UiParts.Button(world, notice, "OutOfCoinsClose", new UiRect(NoticeRect.X + 120, NoticeRect.Y + 140, 160, 50), "OK", 28, Order + 11, shop.OutOfCoinsClose);

        var animator = notice.Add<Animator>();
        // The newest opening or closing wins outright, so a notice opened again while it shrinks is not switched off.
        animator.On(GameTriggers.Open, () =>
        {
            notice.SetActive(true);
            world.Tweens.Stop(notice);
            world.Tweens.ScaleToInRealTime(notice, Vector3.One, NoticeScaleTime);
            world.Panels.Open(notice, shop.OutOfCoinsClose);
        });
        animator.On(GameTriggers.Close, () =>
        {
            world.Panels.Close(notice);
            world.Tweens.Stop(notice);
            world.Tweens.ScaleToInRealTime(notice, Vector3.Zero, NoticeScaleTime, () => notice.SetActive(false));
        });
        return animator;
    }

    private static Action Buy(Shop shop, int n) => n switch
    {
        2 => shop.buySkin2,
        3 => shop.buySkin3,
        4 => shop.buySkin4,
        5 => shop.buySkin5,
        6 => shop.buySkin6,
        7 => shop.buySkin7,
        8 => shop.buySkin8,
        9 => shop.buySkin9,
        10 => shop.buySkin10,
        11 => shop.buySkin11,
        12 => shop.buySkin12,
        13 => shop.buySkin13,
        14 => shop.buySkin14,
        _ => shop.buySkin15,
    };

    private static Action Select(Shop shop, int n) => n switch
    {
        1 => shop.selectSkin1,
        2 => shop.selectSkin2,
        3 => shop.selectSkin3,
        4 => shop.selectSkin4,
        5 => shop.selectSkin5,
        6 => shop.selectSkin6,
        7 => shop.selectSkin7,
        8 => shop.selectSkin8,
        9 => shop.selectSkin9,
        10 => shop.selectSkin10,
        11 => shop.selectSkin11,
        12 => shop.selectSkin12,
        13 => shop.selectSkin13,
        14 => shop.selectSkin14,
        _ => shop.selectSkin15,
    };
}
