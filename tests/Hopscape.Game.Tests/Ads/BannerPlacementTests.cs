/*
 * Checks the arithmetic of AdmobHelper.CustomPosition, which turns a view size in pixels, a
 * screen, a safe area, a position and an offset into device units. Scale and safe width are static
 * on the helper, so a test sets what it needs before the call.
 */
using Base;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class BannerPlacementTests : AdsScene
{
    private static readonly UiRectInPixels Phone = new(0, 0, 1080, 1920);
    private static readonly UiRectInPixels PhoneWithBar = new(0, 120, 1080, 1800);

    /// <summary>
    /// At scale 3 the phone is 360 x 640 units. A centred x is (360 - 320) / 2 = 20 and a bottom y
    /// is 640 - 50 = 590; the 120-pixel bar takes off 40 more, giving 550. None stays at 590 even
    /// with the bar. A positive y offset moves the view up: 295 - 10 = 285.
    /// </summary>
    public static TheoryData<BannerPos, int, int, bool, int, int> Cases => new()
    {
        // position, offset x, offset y, bottom bar, x, y — a 320 x 50 view on a 360-unit-wide safe area
        { BannerPos.TopCenter, 0, -32, false, 20, 32 },
        { BannerPos.BottomCenter, 0, 0, false, 20, 590 },
        { BannerPos.Center, 10, 10, false, 30, 285 },
        { BannerPos.LeftCenter, 4, 0, false, 4, 295 },
        { BannerPos.RightCenter, 0, 0, false, 40, 295 },
        { BannerPos.None, 0, 0, false, 20, 590 },
        { BannerPos.None, 0, 0, true, 20, 590 },
        { BannerPos.BottomCenter, 0, 0, true, 20, 550 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_view_is_placed_by_position_and_offset_on_the_safe_area(BannerPos position, int dx, int dy, bool bottomBar, int x, int y)
    {
        AdmobHelper.DeviceScale = 3;
        AdmobHelper.DeviceSafeWidth = 360;
        var safe = bottomBar ? PhoneWithBar : Phone;

        Assert.Equal((x, y), AdmobHelper.CustomPosition(960, 150, Phone, safe, position, (dx, dy)));
    }

    [Fact]
    public void Without_a_scale_the_view_counts_as_320_by_50_and_the_scale_becomes_3()
    {
        Sdk.DeviceScale = 0;
        AdmobHelper.DeviceSafeWidth = 360;

        // NaN and infinity stand for a size that can't be used.
        Assert.Equal((20, 590), AdmobHelper.CustomPosition(float.NaN, float.PositiveInfinity, Phone, Phone, BannerPos.BottomCenter, (0, 0)));
        Assert.Equal(3, AdmobHelper.DeviceScale);
    }

    [Fact]
    public void An_empty_safe_area_places_nothing()
    {
        AdmobHelper.DeviceScale = 3;
        // Null means no position, which callers must tell apart from (0, 0).
        Assert.Null(AdmobHelper.CustomPosition(960, 150, Phone, new UiRectInPixels(0, 0, 0, 0), BannerPos.BottomCenter, (0, 0)));
    }
}
