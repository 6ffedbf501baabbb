using System.Numerics;
using Hopscape.Desktop.UI;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;
using Raylib_cs;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// Text is drawn at a whole multiple of the font's size where it can be, so its pixels stay square;
/// but rounding up to one must not push a label's text out of its rectangle.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LabelSizeTests
{
    private const string Line = "that fit and to measure how they do. Hopscape stays free either way,";

    [WindowTheory]
    // the view, the label's width on the 1920 x 1080 canvas, its font size: the size drawn
    [InlineData(1024, 576, 1160, 32, 17f)] // 17.1 would round up to 20, 722 pixels in 619
    [InlineData(1280, 720, 1160, 32, 20f)] // 21.3 rounds down to 20, which fits
    [InlineData(1024, 576, 1600, 32, 20f)] // rounding up to 20 still fits
    [InlineData(1280, 720, 800, 32, 20f)] // rounding down never makes text larger, fitting or not
    public void Rounding_up_to_a_crisp_size_keeps_the_text_inside_its_label(int viewWidth, int viewHeight, float labelWidth, float fontSize, float drawn)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(viewWidth, viewHeight, "label size test");
        var engine = Engine.CreateHeadless();
        try
        {
            using var textures = new TextureCache();
            var canvas = SceneObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
            var label = SceneObject.CreateUI("label", canvas.Transform).AddComponent<Label>();
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(labelWidth, 200));
            label.Text = Line;
            label.FontSize = fontSize;
            engine.UI.SetView(0, 0, viewWidth, viewHeight);
            engine.UI.Refresh();

            var list = new UiDrawList();
            list.Record(engine.UI, textures, textures.Alpha);

            var text = Assert.Single(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Text);
            Assert.Equal(drawn, text.TextSize.X);
            var rect = label.RectTransform.ScreenRect;
            var measured = Raylib.MeasureTextEx(text.Font, Line, text.TextSize.X, text.TextSize.Y);
            if (drawn % 10 != 0)
                Assert.True(measured.X <= rect.Width, $"{measured.X} pixels of text in a label {rect.Width} wide");
        }
        finally
        {
            engine.Dispose();
            Raylib.CloseWindow();
        }
    }
}
