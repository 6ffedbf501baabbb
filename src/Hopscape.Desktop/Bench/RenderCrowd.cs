using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Desktop.Bench;

/// <summary>
/// Fills the view with many moving sprites for the drawing benchmark. The sprites are taken from
/// the renderers the scene already has, so they come from the scene's own atlas and the draws batch
/// as they would in the game. One component moves them all, so the frame's cost is the drawing.
/// </summary>
public sealed class RenderCrowd : Component
{
    private const int TileSize = 16;

    private SpriteRenderer[] _members = [];
    private Vector2[] _velocities = [];

    /// <summary>Adds <paramref name="count"/> bouncing sprites inside the main camera's view.</summary>
    public static RenderCrowd Spawn(int count, int seed = 1)
    {
        var camera = Camera2D.Main ?? throw new InvalidOperationException("the crowd needs a camera to fill");
        var sprites = CrowdSprites();
        if (sprites.Count == 0)
            throw new InvalidOperationException("the scene has no tile-sized sprites to crowd the view with");

        var random = new Random(seed);
        var view = camera.ViewBounds;
        var crowd = new SceneObject("Render Crowd").AddComponent<RenderCrowd>();
        crowd._members = new SpriteRenderer[count];
        crowd._velocities = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("crowd");
            obj.Transform.Position = new Vector2(view.Min.X + random.NextSingle() * view.Width, view.Min.Y + random.NextSingle() * view.Height);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Count];
            r.SortingOrder = 100;
            crowd._members[i] = r;
            crowd._velocities[i] = new Vector2(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4);
        }
        return crowd;
    }

    public int Count => _members.Length;

    /// <summary>
    /// The scene's tile-sized (16 x 16) pictures on the atlas page most of them share: the crowd
    /// draws what the plain window-library program it is compared with draws (16-pixel sprites
    /// from one atlas), so the two frame rates differ by what the game adds, not by the art.
    /// </summary>
    private static List<Sprite> CrowdSprites()
    {
        var sprites = new List<Sprite>();
        foreach (var r in SceneObject.FindObjectsOfType<SpriteRenderer>())
        {
            if (r.Sprite is { Width: TileSize, Height: TileSize } sprite && !sprites.Contains(sprite))
                sprites.Add(sprite);
        }
        Texture? page = null;
        var most = 0;
        foreach (var sprite in sprites)
        {
            var count = sprites.Count(s => s.Texture == sprite.Texture);
            if (count > most)
                (page, most) = (sprite.Texture, count);
        }
        sprites.RemoveAll(s => s.Texture != page);
        return sprites;
    }

    protected override void OnUpdate()
    {
        var camera = Camera2D.Main;
        if (camera == null)
            return;
        var view = camera.ViewBounds;
        var dt = Time.Delta;
        for (var i = 0; i < _members.Length; i++)
        {
            var t = _members[i].Transform;
            var p = t.Position + _velocities[i] * dt;
            var v = _velocities[i];
            if (p.X < view.Min.X || p.X > view.Max.X)
                v.X = -v.X;
            if (p.Y < view.Min.Y || p.Y > view.Max.Y)
                v.Y = -v.Y;
            _velocities[i] = v;
            t.Position = p;
            t.LocalScale = new Vector2(v.X < 0 ? -1 : 1, 1);
        }
    }
}
