/*
 * Tests what SpriteRenderer reports and collects without drawing any pixels: mirroring and bounds
 * under negative scale, draw order, and which renderers are left out. Make builds a renderer of
 * known size, and DrawOrder turns the result of CollectVisible into names that can be compared
 * with a list.
 */
using System.Numerics;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Tests.Core;

namespace Hopscape.Runtime.Tests.Graphics;

[Collection(EngineCollection.Name)]
public sealed class SpriteRendererTests : IDisposable
{
    /// <summary>
    /// Far larger than any position used here, so in the ordering test nothing is left out for
    /// being out of view.
    /// </summary>
    private static readonly WorldRect Everywhere = new(new Vector2(-1000), new Vector2(1000));

    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly Texture _texture = new("atlas", new Image(64, 64));
    private readonly List<SpriteRenderer> _drawn = [];

    public void Dispose() => _engine.Dispose();

    // 32x16 pixels at 16 per unit: 2 x 1 units, pivot bottom-left unless told.
    private SpriteRenderer Make(string name, Vector2 position, float pivotX = 0, float pivotY = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, _texture, new PixelRect(0, 0, 32, 16), new Vector2(pivotX, pivotY), 16);
        return r;
    }

    /// <summary>
    /// The list is reused between calls, and CollectVisible replaces its contents. The names are
    /// copied into an array, so an earlier result survives the next call.
    /// </summary>
    private string[] DrawOrder(WorldRect view)
    {
        SpriteRenderer.CollectVisible(_drawn, view);
        return _drawn.Select(r => r.Name).ToArray();
    }

    /// <summary>
    /// The unscaled sprite covers x 10 to 12. With the pivot at its left edge, scale -1 swings it
    /// over to 8 to 10; with the pivot in the middle it covers 9 to 11 either way round. Scale -2
    /// with that middle pivot gives a width of 4, so 8 to 12. The y pivot stays 0, so scale 2 grows
    /// upwards from 5 to 7.
    /// </summary>
    [Theory]
    // scale x, scale y, pivot x, expected flips, expected bounds min x / max x / min y / max y
    [InlineData(1f, 1f, 0f, false, false, 10f, 12f, 5f, 6f)]
    [InlineData(-1f, 1f, 0f, true, false, 8f, 10f, 5f, 6f)]
    [InlineData(-1f, 1f, 0.5f, true, false, 9f, 11f, 5f, 6f)]
    [InlineData(1f, -1f, 0f, false, true, 10f, 12f, 4f, 5f)]
    [InlineData(-2f, 2f, 0.5f, true, false, 8f, 12f, 5f, 7f)]
    public void Negative_scale_mirrors_the_sprite_about_its_pivot(float sx, float sy, float pivotX, bool flipX, bool flipY, float minX, float maxX, float minY, float maxY)
    {
        var r = Make("s", new Vector2(10, 5), pivotX);
        r.Transform.LocalScale = new Vector2(sx, sy);

        Assert.Equal(flipX, r.IsFlippedX);
        Assert.Equal(flipY, r.IsFlippedY);
        var b = r.Bounds;
        Assert.Equal(new[] { minX, maxX, minY, maxY }, new[] { b.Min.X, b.Max.X, b.Min.Y, b.Max.Y });
    }

    [Fact]
    public void A_flip_on_the_parent_carries_to_the_child()
    {
        var parent = new SceneObject("parent");
        var child = Make("child", Vector2.Zero);
        child.Transform.SetParent(parent.Transform);
        parent.Transform.LocalScale = new Vector2(-1, 1);
        Assert.True(child.IsFlippedX);
        // Two mirrorings cancel out: -1 × -1 = 1, so the flip follows the combined scale and not
        // the child's own.
        child.Transform.LocalScale = new Vector2(-1, 1);
        Assert.False(child.IsFlippedX);
    }

    [Fact]
    public void Draw_order_is_layer_then_order_then_creation()
    {
        var back = Make("back", Vector2.Zero);
        var front = Make("front", Vector2.Zero);
        var first = Make("first", Vector2.Zero);
        var second = Make("second", Vector2.Zero);
        var middle = Make("middle", Vector2.Zero);
        // A high order cannot lift a renderer out of a lower layer: 50 in layer -1 still draws
        // before everything in layer 0.
        back.SortingLayer = -1;
        back.SortingOrder = 50;
        front.SortingLayer = 2;
        // Created last in layer 0, yet order 3 places it after first and second, which share order
        // 0 and so keep their creation order.
        middle.SortingOrder = 3;

        Assert.Equal(["back", "first", "second", "middle", "front"], DrawOrder(Everywhere));

        first.SortingOrder = 4;
        Assert.Equal(["back", "second", "middle", "first", "front"], DrawOrder(Everywhere));
    }

    [Fact]
    public void Hidden_empty_transparent_and_out_of_view_renderers_are_not_drawn()
    {
        Make("shown", new Vector2(0, 0));
        Make("noSprite", Vector2.Zero).Sprite = null;
        Make("disabled", Vector2.Zero).Enabled = false;
        Make("inactive", Vector2.Zero).SceneObject.SetActive(false);
        Make("clear", Vector2.Zero).Color = Color.Clear;
        Make("far", new Vector2(50, 0));
        // Covers x from -2.5 to -0.5, so it begins outside the view but reaches past its left edge
        // at -1. Partial overlap is enough to be drawn.
        Make("edge", new Vector2(-2.5f, 0));

        Assert.Equal(["shown", "edge"], DrawOrder(new WorldRect(new Vector2(-1, -1), new Vector2(10, 10))));
    }
}
