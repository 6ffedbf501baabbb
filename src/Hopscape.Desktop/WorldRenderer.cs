using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;
using Raylib_cs;
using Camera2D = Hopscape.Runtime.Graphics.Camera2D;
using RColor = Raylib_cs.Color;

namespace Hopscape.Desktop;

/// <summary>
/// Draws the world through the main camera. The world is first drawn into an offscreen picture
/// with exactly <see cref="TexelsPerUnit"/> pixels per world unit, on a grid the camera is
/// snapped to, so 16-pixel tiles meet without seams and art pixels stay square; that picture is
/// then scaled with point filtering into the letterboxed 16:9 part of the window.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    public const int TexelsPerUnit = 16;

    // A sprite this large (a backdrop layer) is looked at texel by texel once: when opaque it is
    // written without blending (the same bytes, without reading the picture under it), and its
    // rows that are all clear are left out. Smaller ones keep blending, so runs of tiles stay one
    // batch, and cost no look-up.
    private const int LargeTexels = 64 * 64;

    private readonly TextureCache _textures;
    private readonly List<SpriteRenderer> _visible = [];
    private readonly SpriteAlpha _alpha;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _presentable;
    // Render textures are stored bottom-up; a negative source height turns the picture upright.
    private Rectangle _source;

    public WorldRenderer(TextureCache textures)
    {
        _textures = textures;
        _alpha = textures.Alpha;
    }

    /// <summary>Off, large sprites are blended whole like the rest (the reference the shortcuts are held to).</summary>
    internal bool LargeSpriteShortcuts { get; init; } = true;

    /// <summary>Sprites drawn in the last frame.</summary>
    public int DrawnCount => _visible.Count;

    /// <summary>
    /// Draws the world into its offscreen picture. The renderer works on it while the caller goes on;
    /// <see cref="Present"/> then copies it into the window.
    /// </summary>
    public void DrawPicture(Camera2D? camera)
    {
        _presentable = camera != null;
        if (camera == null)
            return;
        var viewSize = camera.ViewSize;
        var width = (int)MathF.Ceiling(viewSize.X * TexelsPerUnit);
        var height = (int)MathF.Ceiling(viewSize.Y * TexelsPerUnit);
        EnsureTarget(width, height);

        // Snapping the view's corner to the texel grid keeps every sprite on whole texels.
        var center = camera.Transform.Position;
        var left = MathF.Round((center.X - viewSize.X / 2) * TexelsPerUnit) / TexelsPerUnit;
        var top = MathF.Round((center.Y + viewSize.Y / 2) * TexelsPerUnit) / TexelsPerUnit;
        var view = new WorldRect(new Vector2(left, top - viewSize.Y), new Vector2(left + viewSize.X, top));

        SpriteRenderer.CollectVisible(_visible, view);

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
        var blending = true;
        for (var i = 0; i < _visible.Count; i++)
        {
            var renderer = _visible[i];
            var replace = Replaces(renderer);
            if (replace == blending)
            {
                Rlgl.DrawRenderBatchActive();
                if (replace)
                    Rlgl.DisableColorBlend();
                else
                    Rlgl.EnableColorBlend();
                blending = !replace;
            }
            DrawSprite(renderer, left, top);
        }
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndTextureMode();
        _source = new Rectangle(0, 0, viewSize.X * TexelsPerUnit, -viewSize.Y * TexelsPerUnit);
    }

    /// <summary>Copies the picture drawn last into <paramref name="screen"/>; the caller has begun drawing to the window.</summary>
    public void Present(ViewportRect screen)
    {
        if (!_presentable)
            return;
        var dest = new Rectangle(screen.X, screen.Y, screen.Width, screen.Height);
        // The picture is opaque; copying without blending spares a read of every window pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, _source, dest, Vector2.Zero, 0, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_hasTarget)
            Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    private bool Replaces(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        return LargeSpriteShortcuts
            && IsLarge(sprite)
            && renderer.Color.ToBytes().A == 255
            && _alpha.IsOpaque(sprite);
    }

    private static bool IsLarge(Sprite sprite) => sprite.Rect.Width * sprite.Rect.Height >= LargeTexels;

    private void DrawSprite(SpriteRenderer renderer, float left, float top)
    {
        var sprite = renderer.Sprite!;
        var transform = renderer.Transform;
        var scale = transform.LossyScale;
        var rotation = transform.Rotation;
        var position = transform.Position;
        var texelScale = TexelsPerUnit / sprite.PixelsPerUnit;
        var rect = sprite.Rect;
        var flipX = scale.X < 0;
        var flipY = scale.Y < 0;

        var w = MathF.Abs(scale.X) * rect.Width * texelScale;
        var h = MathF.Abs(scale.Y) * rect.Height * texelScale;
        // The pivot is measured from the bottom-left with y up; the target's y runs down.
        var origin = new Vector2(
            (flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X) * w,
            (flipY ? sprite.Pivot.Y : 1 - sprite.Pivot.Y) * h);
        var x = (position.X - left) * TexelsPerUnit;
        var y = (top - position.Y) * TexelsPerUnit;
        var source = new Rectangle(rect.X, rect.Y, flipX ? -rect.Width : rect.Width, flipY ? -rect.Height : rect.Height);
        var texture = _textures.Get(sprite.Texture);
        var tint = ToRaylib(renderer.Color);

        if (rotation == 0)
        {
            // Unrotated sprites land on whole texels so neighbouring tiles share their edges exactly.
            var dest = new Rectangle(MathF.Round(x - origin.X), MathF.Round(y - origin.Y), w, h);
            // Drawn texel for texel, clear rows at the top and bottom can be cut off without moving
            // a sample: a backdrop layer's sky is about half of it.
            if (LargeSpriteShortcuts && !flipY && h == rect.Height && IsLarge(sprite))
            {
                var (first, end) = _alpha.DrawnRows(sprite);
                if (end <= first)
                    return;
                source.Y += first;
                source.Height = end - first;
                dest.Y += first;
                dest.Height = end - first;
            }
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
            return;
        }
        Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, w, h), origin, -rotation, tint);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
            return;
        if (_hasTarget)
            Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _hasTarget = true;
    }

    internal static RColor ToRaylib(Hopscape.Runtime.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }
}
