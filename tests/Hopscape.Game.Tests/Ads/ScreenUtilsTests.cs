/*
 * Checks how ScreenUtils sorts a screen by its proportions and what follows from that:
 * orientation, reduced ratio, the scaler's match value and one size-class event. Each case builds
 * a root with scaler and utils on a host without scenes, subscribes, sets uiRect and then calls
 * Measure.
 */
using System.Numerics;
using Base;
using Hopscape.Game.Host;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class ScreenUtilsTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(registerScenes: static () => { });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The ratio is reduced and puts the long side first in either orientation: 1080 x 2340 divided
    /// by 180 gives 13:6, and 2048 x 1536 divided by 512 gives 4:3.
    /// </summary>
    public static TheoryData<int, int, ScreenOrientation, float, float, float, string> Screens => new()
    {
        // pixels, orientation, ratio x, ratio y, match, size class
        { 1080, 2340, ScreenOrientation.Portrait, 13, 6, 0.6f, "is219 0.9" },
        { 2048, 1536, ScreenOrientation.Landscape, 4, 3, 0f, "is129 1.12" },
        { 1920, 1080, ScreenOrientation.Landscape, 16, 9, 0.6f, "is159 1" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_is_classified_by_proportion_and_gets_its_match_and_size_class(int width, int height, ScreenOrientation orientation, float rx, float ry, float match, string sizeClass)
    {
        var root = SceneObject.CreateUI("Root");
        var scaler = root.AddComponent<CanvasScaler>();
        var utils = root.AddComponent<ScreenUtils>();
        // All four events write to one list, so comparing the whole list also proves that the
        // other three stayed silent.
        var raised = new List<string>();
        utils.is129 += v => raised.Add("is129 " + v);
        utils.is159 += v => raised.Add("is159 " + v);
        utils.is189 += v => raised.Add("is189 " + v);
        utils.is219 += v => raised.Add("is219 " + v);
        utils.uiRect = new UiRect(0, 0, width, height);

        utils.Measure(width, height);

        Assert.Equal(orientation, ScreenUtils.currentOrientation);
        Assert.Equal(new Vector2(rx, ry), ScreenUtils.uiScreenRect.ratio);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal([sizeClass], raised);
    }
}
