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
    private SpriteRenderer[] _members = [];
    private Vector2[] _velocities = [];

    /// <summary>Adds <paramref name="count"/> bouncing sprites inside the main camera's view.</summary>
    public static RenderCrowd Spawn(int count, int seed = 1)
    {
        var camera = Camera2D.Main ?? throw new InvalidOperationException("the crowd needs a camera to fill");
        var sprites = new List<Sprite>();
        foreach (var r in SceneObject.FindObjectsOfType<SpriteRenderer>())
        {
            // Tile-sized pictures only: a crowd of backdrops would measure fill rate, not sprites.
            if (r.Sprite != null && r.Sprite.Width <= 32 && r.Sprite.Height <= 32 && !sprites.Contains(r.Sprite))
                sprites.Add(r.Sprite);
        }
        if (sprites.Count == 0)
            throw new InvalidOperationException("the scene has no sprites to crowd the view with");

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
