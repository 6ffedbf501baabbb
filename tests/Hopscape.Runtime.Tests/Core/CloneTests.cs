/*
 * Checks what SceneObject.Clone makes of a template: which field values are copied, which are
 * shared, and which references are redirected into the copy. The first two tests build a template,
 * set its component fields, clone it and compare the copy with the template it came from. The
 * others check when OnCreated runs in a clone: during the call for an active one, and at the first
 * activation for an inactive one. Each test has its own headless engine, which must exist before
 * any scene object is made and is disposed afterwards.
 */
using System.Numerics;

namespace Hopscape.Runtime.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class CloneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this field gives every test a
    /// fresh engine.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A class marked to be cloned by value: the copy gets its own instance, so changing Speed on
    /// one side leaves the other at its value.
    /// </summary>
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

        /// <summary>
        /// The subscriber list is cloned as well. A handler bound to the template's walker must end
        /// up bound to the copy.
        /// </summary>
        public event Action? Clicked;

        public int Created;

        public void RaiseClicked() => Clicked?.Invoke();

        public int Clicks;

        public void OnClicked() => Clicks++;

        public Walker? Self;

        protected override void OnCreated() => Created++;
    }

    /// <summary>
    /// Builds a template with one child, and a walker whose references point inside the tree (Eye,
    /// Self, its own event handler) and outside it (Target). The two groups must come out of a
    /// clone differently: inner ones are remapped, outer ones stay as they are.
    /// </summary>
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
        // The child keeps its local offset under the clone's position: 10 + 0.25 and 3 + 0.5.
        Assert.Equal(new Vector2(10.25f, 3.5f), copy.Eye!.Position);
        Assert.Same(outside, copy.Target);
        Assert.Same(copy, copy.Self);

        // Changing the copy's list and settings shows that neither is shared: the template still
        // has one path point and a speed of 7.
        copy.Path.Add(Vector2.Zero);
        copy.Tuning.Speed = 1f;
        Assert.Single(walker.Path);
        Assert.Equal(7f, walker.Tuning.Speed);

        // A handler still bound to the template would give (0, 1) here.
        copy.RaiseClicked();
        Assert.Equal((1, 0), (copy.Clicks, walker.Clicks));
    }

    public enum Mood
    {
        Calm,
        Angry,
    }

    /// <summary>
    /// A struct that holds a list. Copying the struct alone would leave both sides with the same
    /// Marks, so the cloner has to go into its fields.
    /// </summary>
    [CloneByValue]
    public struct Stride
    {
        public float Length;
        public List<int> Marks;
    }

    /// <summary>One field of each kind the cloner tells apart, private and read-only ones included.</summary>
    public sealed class Holder : Component
    {
        public readonly List<Transform> Watched = [];
        /// <summary>
        /// Reached only through Counts, so a copied value here shows that private read-only fields
        /// are cloned too.
        /// </summary>
        private readonly int[] _counts = new int[2];
        public Vector2 Home;
        public int? Limit;
        public Mood State;
        public Stride Step;
        public Stride? MaybeStep;
        public Transform[] Points = [];
        public Dictionary<string, int> Seen = [];
        public object? Anything;

        public int[] Counts => _counts;
    }

    [Fact]
    public void Every_kind_of_field_is_copied_the_way_its_kind_asks()
    {
        var template = SceneObject.CreateTemplate("holder");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(template.Transform, keepWorld: false);
        var holder = template.AddComponent<Holder>();
        holder.Watched.Add(child.Transform);
        holder.Counts[1] = 4;
        holder.Home = new Vector2(1.5f, -2f);
        holder.Limit = 7;
        holder.State = Mood.Angry;
        holder.Step = new Stride { Length = 0.5f, Marks = [1, 2] };
        holder.MaybeStep = new Stride { Length = 2f, Marks = [3] };
        // Holds a child and the root itself, so both must be remapped with their order kept.
        holder.Points = [child.Transform, template.Transform];
        holder.Seen["template"] = 1;
        // The declared type is just object, so the remapping has to go by the value held.
        holder.Anything = child;

        var clone = SceneObject.Clone(template, Vector2.Zero);
        var copy = clone.GetComponent<Holder>()!;
        var copiedChild = clone.Transform.GetChild(0);

        Assert.Same(copiedChild, Assert.Single(copy.Watched));
        Assert.NotSame(holder.Watched, copy.Watched);
        Assert.Equal([0, 4], copy.Counts);
        Assert.NotSame(holder.Counts, copy.Counts);
        Assert.Equal((new Vector2(1.5f, -2f), 7, Mood.Angry), (copy.Home, copy.Limit, copy.State));
        Assert.Equal(0.5f, copy.Step.Length);
        Assert.NotSame(holder.Step.Marks, copy.Step.Marks);
        Assert.Equal([1, 2], copy.Step.Marks);
        Assert.Equal(2f, copy.MaybeStep!.Value.Length);
        Assert.NotSame(holder.MaybeStep.Value.Marks, copy.MaybeStep.Value.Marks);
        Assert.Equal([copiedChild, clone.Transform], copy.Points);
        Assert.Empty(copy.Seen); // working state: the copy keeps its own fresh one
        Assert.Same(copiedChild.SceneObject, copy.Anything);
    }

    public sealed class AddsHelperOnCreate : Component
    {
        protected override void OnCreated()
        {
            // Runs while the clone is still being created, so the component list grows during that
            // work. The template has no Helper, because its own OnCreated never ran.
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
        // Exactly one Helper, created once: it is neither skipped nor run a second time by the
        // clone call.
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
        // OnCreated is held back while the clone is inactive and runs inside SetActive(true), with
        // no engine step between.
        Assert.Equal(0, clone.GetComponent<Walker>()!.Created);
        clone.SetActive(true);
        Assert.Equal(1, clone.GetComponent<Walker>()!.Created);
    }
}
