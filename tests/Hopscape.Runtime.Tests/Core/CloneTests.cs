using System.Numerics;

namespace Hopscape.Runtime.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class CloneTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [CloneByValue]
    public sealed class Settings
    {
        public float Speed = 3f;
    }

    public sealed class Walker : Component
    {
        public float Speed { get; set; }

        public Transform? Eye { get; set; }

        public SceneObject? Target { get; set; }

        public List<Vector2> Path { get; set; } = [];

        public Settings Tuning { get; set; } = new();

        public event Action? Clicked;

        public int Created;

        public void RaiseClicked() => Clicked?.Invoke();

        public int Clicks;

        public void OnClicked() => Clicks++;

        public Walker? Self;

        protected override void OnCreated() => Created++;
    }

    private (SceneObject Template, Walker Walker, SceneObject Outside) MakeTemplate()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("enemy");
        template.Tag = "Enemy";
        template.Layer = 12;
        var eye = SceneObject.CreateTemplate("eye");
        eye.Transform.SetParent(template.Transform, keepWorld: false);
        eye.Transform.LocalPosition = new Vector2(0.25f, 0.5f);
        var walker = template.AddComponent<Walker>();
        walker.Speed = 2.5f;
        walker.Eye = eye.Transform;
        walker.Target = outside;
        walker.Path.Add(new Vector2(1, 2));
        walker.Tuning.Speed = 7f;
        walker.Self = walker;
        walker.Clicked += walker.OnClicked;
        return (template, walker, outside);
    }

    [Fact]
    public void A_clone_copies_the_tree_and_settings_and_remaps_inner_references()
    {
        var (template, walker, outside) = MakeTemplate();
        Assert.Equal(0, walker.Created); // templates never run

        var clone = SceneObject.Clone(template, new Vector2(10, 3));
        var copy = clone.GetComponent<Walker>()!;

        Assert.Equal(1, copy.Created); // created during the clone call
        Assert.Equal(new Vector2(10, 3), clone.Transform.Position);
        Assert.Equal(("Enemy", 12), (clone.Tag, clone.Layer));
        Assert.Equal(2.5f, copy.Speed);
        Assert.Same(clone.Transform.GetChild(0), copy.Eye);
        Assert.Equal(new Vector2(10.25f, 3.5f), copy.Eye!.Position);
        Assert.Same(outside, copy.Target);
        Assert.Same(copy, copy.Self);

        copy.Path.Add(Vector2.Zero);
        copy.Tuning.Speed = 1f;
        Assert.Single(walker.Path);
        Assert.Equal(7f, walker.Tuning.Speed);

        copy.RaiseClicked();
        Assert.Equal((1, 0), (copy.Clicks, walker.Clicks));
    }

    public sealed class AddsHelperOnCreate : Component
    {
        protected override void OnCreated()
        {
            if (GetComponent<Helper>() == null)
                AddComponent<Helper>();
        }
    }

    public sealed class Helper : Component
    {
        public int Created;

        protected override void OnCreated() => Created++;
    }

    [Fact]
    public void A_component_that_adds_another_while_it_is_created_clones_cleanly()
    {
        var template = SceneObject.CreateTemplate("player");
        template.AddComponent<AddsHelperOnCreate>();
        var clone = SceneObject.Clone(template, Vector2.Zero);
        Assert.Equal(1, Assert.Single(clone.GetComponents<Helper>()).Created);
    }

    [Fact]
    public void A_clone_under_a_parent_joins_the_parents_scene_and_inactive_templates_clone_inactive()
    {
        var (template, _, _) = MakeTemplate();
        template.SetActive(false);
        var parent = new SceneObject("level");
        var clone = SceneObject.Clone(template, Vector2.Zero, 0, parent.Transform);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.False(clone.ActiveInHierarchy);
        Assert.Equal(0, clone.GetComponent<Walker>()!.Created);
        clone.SetActive(true);
        Assert.Equal(1, clone.GetComponent<Walker>()!.Created);
    }
}
