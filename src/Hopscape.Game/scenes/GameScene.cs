using System.Numerics;
using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Scenes;

/// <summary>
/// The level scene "Game", built in a fixed order: the level loader and the managers, the five
/// characters (the first active), the camera (created after the characters, so its late update
/// follows the moved player), the background, the in-level interface and the level banner. The
/// level played is the progress key "CurrentLevel".
/// </summary>
public static class GameScene
{
    public const string Name = UIManager.GameScene;

    private const float CameraHeight = 7.75f;

    private static readonly Vector2 WaitingPlace = new(2, 16);

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var art = ArtCatalogue.Shared;

        new SceneObject("LevelLoader").AddComponent<LevelLoader>();
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("LevelManager").AddComponent<LevelManager>();
        if (AudioManager.Instance == null && Resources.Load<SceneObject>(AudioManager.ResourceName) is { } sound)
            SceneObject.Clone(sound);

        // The characters wait above the level until the map's start marker puts them in place;
        // anywhere lower they could begin inside the ground and be pushed out sideways.
        var characters = new SceneObject?[CharacterTemplates.Count];
        for (var i = 0; i < characters.Length; i++)
        {
            var character = SceneObject.Clone(Resources.Load<SceneObject>(CharacterTemplates.ResourceName(i + 1))!, WaitingPlace);
            var bounds = character.AddComponent<PlayerBounds>();
            bounds.Below = PlayerBounds.BoundsBehavior.Kill;
            bounds.Left = PlayerBounds.BoundsBehavior.Constrain;
            character.SetActive(i == 0);
            characters[i] = character;
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera2D.MainCameraTag };
        // The view spans y = -1 to 16.5: the maps' three ground rows at the bottom, their top row at the top.
        cameraObject.Transform.Position = new Vector2(CameraController.MinimumX, CameraHeight);
        cameraObject.AddComponent<Camera2D>();
        cameraObject.AddComponent<CameraController>();

        BuildBackground(art, cameraObject);

        var ui = GameInterface.Build(art);
        ui.characters = characters;
        ui.SceneObject.SetActive(true);

        BuildBanner(art, ui.SceneObject.RectTransform!);
        ServiceStart.EnsureRunning(levelScene: true);
    }

    /// <summary>Three depth layers of three copies side by side; the background manager dresses them in the level's world.</summary>
    private static void BuildBackground(ArtCatalogue art, SceneObject cameraObject)
    {
        var holder = new SceneObject("Background");
        var background = holder.AddComponent<BackgroundManager>();
        background.LoadSets(name => art.TryGet(name, out var sprite) ? sprite : null);
        float[] follow = [0.9f, 0.6f, 0.3f];
        var layers = new SpriteRenderer[3][];
        for (var layer = 0; layer < 3; layer++)
        {
            // The middle copy carries the parallax and the other two as children on either side,
            // so the three move and wrap as one.
            var middle = new SceneObject("layer " + layer);
            middle.Transform.SetParent(holder.Transform, keepWorld: false);
            // Standing on the bottom of the view, so a pit shows the layers down to its edge.
            middle.Transform.Position = new Vector2(cameraObject.Transform.Position.X, CameraHeight - Camera2D.DefaultOrthographicSize);
            layers[layer] = new SpriteRenderer[3];
            for (var copy = 0; copy < 3; copy++)
            {
                var obj = middle;
                if (copy != 1)
                {
                    obj = new SceneObject($"layer {layer}.{copy}");
                    obj.Transform.SetParent(middle.Transform, keepWorld: false);
                }
                var renderer = obj.AddComponent<SpriteRenderer>();
                renderer.SortingOrder = -30 + 10 * layer;
                layers[layer][copy] = renderer;
            }
            var parallax = middle.AddComponent<Parallax>();
            parallax.cam = cameraObject;
            parallax.parallaxEffect = follow[layer];
        }
        background.layerBg = layers[0];
        background.layerBg1 = layers[1];
        background.layerBg2 = layers[2];
        background.sky = cameraObject.GetComponent<Camera2D>();
    }

    private static void BuildBanner(ArtCatalogue art, RectTransform parent)
    {
        var banner = SceneObject.CreateUI("OpenGame", parent);
        // Under the HUD and every popup: a level that cannot load shows its error over the banner.
        banner.Transform.SetAsFirstSibling();
        var rect = banner.RectTransform!;
        rect.Stretch();
        var top = Half(banner, art, new Vector2(0.5f, 1));
        var bottom = Half(banner, art, new Vector2(0.5f, 0));
        var text = SceneObject.CreateUI("levelText", top).AddComponent<Label>();
        text.Text = "";
        text.FontSize = 72;
        text.Color = Color.FromHex("#FFF6E0");
        var textRect = text.SceneObject.RectTransform!;
        textRect.AnchorMin = new Vector2(0, 0);
        textRect.AnchorMax = new Vector2(1, 0);
        textRect.Pivot = new Vector2(0.5f, 0);
        textRect.AnchoredPosition = new Vector2(0, 24);
        textRect.SizeDelta = new Vector2(0, 120);
        var open = banner.AddComponent<OpenGame>();
        open._top = top;
        open._bottom = bottom;
        open.levelText = text;
    }

    /// <summary>One half of the banner, covering the top or bottom half of the screen.</summary>
    private static RectTransform Half(SceneObject banner, ArtCatalogue art, Vector2 anchor)
    {
        var half = SceneObject.CreateUI(anchor.Y > 0.5f ? "top" : "bottom", banner.Transform);
        var image = half.AddComponent<UiImage>();
        image.Sprite = art["ui/panel_dark"];
        var rect = half.RectTransform!;
        rect.AnchorMin = new Vector2(0, anchor.Y);
        rect.AnchorMax = new Vector2(1, anchor.Y);
        rect.Pivot = new Vector2(0.5f, anchor.Y);
        rect.SizeDelta = new Vector2(0, 560);
        return rect;
    }
}
