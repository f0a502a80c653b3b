using Spindrift.Engine.Ui;
using Spindrift.Features.Offers;
using Spindrift.Services.Videos;

namespace Spindrift.Features.Offers;

/// <summary>The two offers' video buttons: each gets its caption, its component and its press.</summary>
public static class OfferVideosScene
{
    public static void Build(WatchVideo revive, WatchVideo doubleCoins)
    {
        var reviveButton = VideoButton(revive, VideoCaptions.Revive);
        var second = reviveButton.Object.Add<SecondAdd>();
        second.reviveWatch = revive;
        second.BtnRevive = reviveButton;
        reviveButton.OnClick(second.GiveRewards);

        var doubleButton = VideoButton(doubleCoins, VideoCaptions.DoubleCoins);
        var x2 = doubleButton.Object.Add<DoubleCoinsAd>();
        x2.x2coinsWatch = doubleCoins;
        x2.BtnX2 = doubleButton;
        doubleButton.OnClick(x2.GiveRewards);
    }

    // The offer's scene keeps a video button for this, hidden and without a caption.
    private static Button VideoButton(WatchVideo offer, string caption)
    {
        var obj = offer.Object.Child(offer.Object.Name + "Video") ?? throw new InvalidOperationException($"{offer.Object.Name} has no video button");
        var button = obj.Get<Button>()!;
        if (button.Caption is { } text) text.Text = caption;
        obj.SetActive(true);
        return button;
    }
}
