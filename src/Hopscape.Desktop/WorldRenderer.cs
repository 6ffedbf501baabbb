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
    // This frame's draws and the last frame's, in arrays that only grow, so recording allocates nothing.
    private WorldDraw[] _draws = new WorldDraw[256];
    private WorldDraw[] _previousDraws = new WorldDraw[256];
    private int _drawCount;
    private RColor _clear;
    private bool _pictureDrawn;

    public WorldRenderer(TextureCache textures)
    {
        _textures = textures;
        _alpha = textures.Alpha;
    }

    /// <summary>Off, large sprites are blended whole like the rest (the reference the shortcuts are held to).</summary>
    internal bool LargeSpriteShortcuts { get; init; } = true;

    /// <summary>Off, the picture is drawn again every frame (the reference keeping it is held to).</summary>
    internal bool KeepsPicture { get; init; } = true;

    /// <summary>Sprites drawn in the last frame.</summary>
    public int DrawnCount => _visible.Count;

    /// <summary>How often the picture was drawn; a frame whose draws were the last frame's does not count.</summary>
    public int PictureRedraws { get; private set; }

    /// <summary>
    /// Whether the last <see cref="DrawPicture"/> left the picture and what <see cref="Present"/>
    /// copies of it exactly as the frame before (no camera in either counts as the same).
    /// </summary>
    public bool Unchanged { get; private set; }

    /// <summary>
    /// Draws the world into its offscreen picture. The renderer works on it while the caller goes on;
    /// <see cref="Present"/> then copies it into the window. When the frame's draws are exactly the
    /// last frame's, the picture still holds their bytes and is left as it is.
    /// </summary>
    public void DrawPicture(Camera2D? camera)
    {
        if (camera == null)
        {
            Unchanged = !_presentable;
            _presentable = false;
            return;
        }
        var viewSize = camera.ViewSize;
        var width = (int)MathF.Ceiling(viewSize.X * TexelsPerUnit);
        var height = (int)MathF.Ceiling(viewSize.Y * TexelsPerUnit);
        var newTarget = EnsureTarget(width, height);

        // Snapping the view's corner to the texel grid keeps every sprite on whole texels.
        var center = camera.Transform.Position;
        var left = MathF.Round((center.X - viewSize.X / 2) * TexelsPerUnit) / TexelsPerUnit;
        var top = MathF.Round((center.Y + viewSize.Y / 2) * TexelsPerUnit) / TexelsPerUnit;
        var view = new WorldRect(new Vector2(left, top - viewSize.Y), new Vector2(left + viewSize.X, top));

        SpriteRenderer.CollectVisible(_visible, view);

        (_draws, _previousDraws) = (_previousDraws, _draws);
        var previousCount = _drawCount;
        _drawCount = 0;
        for (var i = 0; i < _visible.Count; i++)
            RecordSprite(_visible[i], left, top);
        var clear = ToRaylib(camera.BackgroundColor);
        var source = new Rectangle(0, 0, viewSize.X * TexelsPerUnit, -viewSize.Y * TexelsPerUnit);
        var samePicture = KeepsPicture && _pictureDrawn && !newTarget && SameColor(clear, _clear) && SameDraws(previousCount);
        Unchanged = samePicture && _presentable && SameRect(source, _source);
        _presentable = true;
        _source = source;
        _clear = clear;
        if (samePicture)
            return;

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
        var blending = true;
        for (var i = 0; i < _drawCount; i++)
        {
            ref readonly var draw = ref _draws[i];
            if (draw.Replace == blending)
            {
                Rlgl.DrawRenderBatchActive();
                if (draw.Replace)
                    Rlgl.DisableColorBlend();
                else
                    Rlgl.EnableColorBlend();
                blending = !draw.Replace;
            }
            Raylib.DrawTexturePro(draw.Texture, draw.Source, draw.Destination, draw.Origin, draw.Rotation, draw.Tint);
        }
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndTextureMode();
        _pictureDrawn = true;
        PictureRedraws++;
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
        _pictureDrawn = false;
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

    private void RecordSprite(SpriteRenderer renderer, float left, float top)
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
        var draw = new WorldDraw
        {
            // Uploads the texture's new pixels, if it has any, before the version is recorded.
            Texture = _textures.Get(sprite.Texture),
            TextureVersion = sprite.Texture.Version,
            Tint = ToRaylib(renderer.Color),
            Replace = Replaces(renderer),
        };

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
            draw.Source = source;
            draw.Destination = dest;
        }
        else
        {
            draw.Source = source;
            draw.Destination = new Rectangle(x, y, w, h);
            draw.Origin = origin;
            draw.Rotation = -rotation;
        }
        if (_drawCount == _draws.Length)
        {
            Array.Resize(ref _draws, _draws.Length * 2);
            Array.Resize(ref _previousDraws, _draws.Length);
        }
        _draws[_drawCount++] = draw;
    }

    private bool SameDraws(int previousCount)
    {
        if (_drawCount != previousCount)
            return false;
        for (var i = 0; i < _drawCount; i++)
        {
            if (!_draws[i].SameAs(_previousDraws[i]))
                return false;
        }
        return true;
    }

    private static bool SameColor(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static bool SameRect(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Makes the picture the given size; whether it is a new one, holding nothing yet.</summary>
    private bool EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
            return false;
        if (_hasTarget)
            Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _hasTarget = true;
        return true;
    }

    internal static RColor ToRaylib(Hopscape.Runtime.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }
}
