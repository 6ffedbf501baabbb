using System.Globalization;
using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Core;

/// <summary>
/// The templates of the player's bullet types, registered as resources under
/// <see cref="ResourceName"/>. Id 0 is the standard bullet everyone has; the others are bought,
/// tried or granted, 8 to 12 being the special ones of the level-clear offers. Each type has its own speed,
/// damage, lifetime and look. The look is the sprite resource <see cref="SpriteName"/> when the
/// art provides one, otherwise a round shot in the type's colour.
/// </summary>
public static class BulletTemplates
{
    public const int Count = 13;

    /// <summary>Bullets hit solid ground and enemies; everything else is flown through.</summary>
    public static readonly LayerMask DefaultCollisionMask = LayerMask.Of(Layers.Platforms, Layers.Enemies);

    private static readonly BulletKind[] Kinds =
    [
        new(Speed: 14f, Damage: 1, TimeToLive: 1.5f, Size: 5, Colour: "#f7c23c"),
        new(Speed: 15f, Damage: 1, TimeToLive: 1.6f, Size: 5, Colour: "#ff7a3d"),
        new(Speed: 16f, Damage: 1, TimeToLive: 1.6f, Size: 6, Colour: "#5ad1ff"),
        new(Speed: 16f, Damage: 2, TimeToLive: 1.5f, Size: 6, Colour: "#7ee36b"),
        new(Speed: 17f, Damage: 2, TimeToLive: 1.6f, Size: 6, Colour: "#c77dff"),
        new(Speed: 18f, Damage: 2, TimeToLive: 1.7f, Size: 7, Colour: "#ff5fa2"),
        new(Speed: 18f, Damage: 3, TimeToLive: 1.6f, Size: 7, Colour: "#ffffff"),
        new(Speed: 20f, Damage: 3, TimeToLive: 1.8f, Size: 7, Colour: "#3df5c4"),
        new(Speed: 20f, Damage: 4, TimeToLive: 2.0f, Size: 8, Colour: "#ff3b3b"),
        new(Speed: 22f, Damage: 4, TimeToLive: 2.0f, Size: 8, Colour: "#3b7bff"),
        new(Speed: 22f, Damage: 5, TimeToLive: 2.2f, Size: 8, Colour: "#ffe14d"),
        new(Speed: 24f, Damage: 5, TimeToLive: 2.2f, Size: 9, Colour: "#9dff3b"),
        new(Speed: 26f, Damage: 6, TimeToLive: 2.5f, Size: 9, Colour: "#ff9df5"),
    ];

    public static string ResourceName(int id) => "Bullets/" + Digits(id);

    /// <summary>The sprite resource a bullet type shows when the art has one.</summary>
    public static string SpriteName(int id) => "bullet/" + Digits(id);

    /// <summary>Registers every bullet type; each template is built the first time it is asked for.</summary>
    public static void RegisterAll()
    {
        for (var id = 0; id < Count; id++)
        {
            var kind = id;
            Resources.RegisterFactory(ResourceName(kind), () => CreateTemplate(kind));
        }
    }

    /// <summary>The registered templates by id, ready to be a gun's bullet list.</summary>
    public static SceneObject?[] LoadAll()
    {
        var templates = new SceneObject?[Count];
        for (var id = 0; id < Count; id++)
            templates[id] = Resources.Load<SceneObject>(ResourceName(id));
        return templates;
    }

    public static SceneObject CreateTemplate(int id)
    {
        if ((uint)id >= Count)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"bullet ids are 0 to {Count - 1}");
        var kind = Kinds[id];
        var sprite = Resources.Load<Sprite>(SpriteName(id)) ?? Placeholder(id, kind);

        var root = SceneObject.CreateTemplate("Bullet" + Digits(id));
        root.AddComponent<Body>();
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = sprite.Size;
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = 6;
        var bullet = root.AddComponent<SimpleBullet>();
        bullet.Speed = kind.Speed;
        bullet.Damage = kind.Damage;
        bullet.TimeToLive = kind.TimeToLive;
        bullet.CollisionMask = DefaultCollisionMask;
        return root;
    }

    /// <summary>A round shot with a darker rim, in the type's colour.</summary>
    private static Sprite Placeholder(int id, BulletKind kind)
    {
        var size = kind.Size;
        var image = new Image(size, size);
        var fill = Rgba32.FromHex(kind.Colour);
        var rim = fill.Mix(new Rgba32(0, 0, 0), 0.45f);
        var centre = (size - 1) / 2f;
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x - centre, y - centre).Length();
                if (d <= radius - 1.2f)
                    image.SetPixel(x, y, fill);
                else if (d <= radius)
                    image.SetPixel(x, y, rim);
            }
        }
        var texture = new Texture("bullet_placeholder_" + Digits(id), image);
        return new Sprite(SpriteName(id), texture, image.Bounds, new Vector2(0.5f, 0.5f), 16f);
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    private readonly record struct BulletKind(float Speed, int Damage, float TimeToLive, int Size, string Colour);
}
