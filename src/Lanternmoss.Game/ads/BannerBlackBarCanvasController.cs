using Lanternmoss.Game.Core;
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The black backing behind the directly called network's top banners, laid out once at its first frame to
/// the banners that exist then. Its canvas counts one unit per pixel.
/// </summary>
public sealed class BannerBlackBarCanvasController : Behaviour
{
    /// <summary>Pixels each backing of the two-banner layout spans from its corner.</summary>
    public const float DualBarWidth = 925f;

    /// <summary>Pixels the backing reaches below the banner.</summary>
    public const float ExtraHeight = 5f;

    /// <summary>Pixels the single banner's backing is wider than the banner.</summary>
    public const float SingleExtraWidth = 30f;

    public Image? rightImage;
    public Image? leftImage;

    protected override void Start()
    {
        ShowAdsController? ads = ShowAdsController.Instance;
        AdmobAdsController? admob = AdmobAdsController.Instance;
        if (ads?.bannerCountType == BannerCountType.SingleBanner)
        {
            SetOff(leftImage);
            BannerView? single = ads.doShowMediatedBanner ? null : admob?.bannerView;
            if (single is null)
            {
                SetOff(rightImage);
                return;
            }
            float width = admob!.screenPercentage / 100f * Screen.Width + SingleExtraWidth;
            Place(rightImage, new Vector2(0.5f, 1f), new Vector2(width, single.GetHeightInPixels() + ExtraHeight));
            return;
        }
        PlaceOver(rightImage, admob?.bannerView, new Vector2(1f, 1f));
        PlaceOver(leftImage, admob?.bannerView_2, new Vector2(0f, 1f));
    }

    private static void PlaceOver(Image? image, BannerView? banner, Vector2 corner)
    {
        if (banner is null) SetOff(image);
        else Place(image, corner, new Vector2(DualBarWidth, banner.GetHeightInPixels() + ExtraHeight));
    }

    private static void Place(Image? image, Vector2 corner, Vector2 size)
    {
        if (!image.IsAlive()) return;
        image.GameObject.SetActive(true);
        RectTransform rect = image.RectTransform;
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
    }

    private static void SetOff(Image? image)
    {
        if (image.IsAlive()) image.GameObject.SetActive(false);
    }
}
