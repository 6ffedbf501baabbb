/*
 * Checks when trigger contacts begin and end, who is told and in what order. Each watched collider
 * gets a ContactLog writing to one shared list, with entries reading receiver:event:other, so a
 * single comparison covers both the notices and their sequence. A typical test places colliders,
 * steps the engine until physics has run, changes something and compares the list, often with the
 * physics world's own contact count. A contact needs one trigger, a body on at least one side, two
 * different bodies if both have one, a layer pair that is not ignored and shapes that really
 * overlap.
 */
using System.Numerics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Tests.Core;

namespace Hopscape.Runtime.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class TriggerContactTests : IDisposable
{
    /// <summary>
    /// Far enough from the origin, where the coins stand, that a collider parked here touches none
    /// of them.
    /// </summary>
    private static readonly Vector2 Away = new(20, 0);

    private readonly Engine _engine = Engine.CreateHeadless();
    /// <summary>
    /// One list for all watched objects, because separate lists could not show the order of notices
    /// between objects.
    /// </summary>
    private readonly List<string> _log = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>Two frames always hold at least one physics step.</summary>
    private void StepPhysics() => _engine.Step(2);

    /// <summary>
    /// Puts the log on the collider's own object and hands the collider back, so that calls can be
    /// nested.
    /// </summary>
    private BoxCollider Logged(BoxCollider collider)
    {
        collider.With<ContactLog>().Entries = _log;
        return collider;
    }

    /// <summary>
    /// A solid box with a body, so it makes contacts with triggers but none with other solids.
    /// </summary>
    private BoxCollider Player(Vector2 position, int layer = Layers.Player)
    {
        var box = Logged(Build.Box("player", position, new(1, 1), layer));
        box.With<Body>();
        return box;
    }

    /// <summary>
    /// A trigger without a body: it makes a contact only if the other side brings one.
    /// </summary>
    private BoxCollider Coin(string name, Vector2 position, int layer = Layers.Default)
        => Logged(Build.Box(name, position, new(1, 1), layer, trigger: true));

    [Fact]
    public void Touching_sends_one_enter_and_parting_one_leave_to_both_objects()
    {
        var player = Player(Away);
        var coin = Coin("coin", Vector2.Zero);
        StepPhysics();
        Assert.Empty(_log);

        // The unit boxes now overlap by half. The second round of steps shows that a contact that
        // merely persists sends no further enter.
        player.Transform.Position = new Vector2(0.5f, 0);
        StepPhysics();
        StepPhysics();
        Assert.Equal(["player:enter:coin", "coin:enter:player"], _log);
        Assert.True(_engine.Physics.AreTouching(player, coin));

        _log.Clear();
        // At a distance of exactly 1 the boxes only share an edge, and that counts as parted.
        player.Transform.Position = new Vector2(1f, 0);
        StepPhysics();
        Assert.Equal(["player:leave:coin", "coin:leave:player"], _log);
        Assert.Equal(0, _engine.Physics.ContactCount);
    }

    /// <summary>
    /// Contacts are decided by trigger flags, bodies, layers and exact shapes together; each setup
    /// leaves a single condition met or broken.
    /// </summary>
    [Theory]
    [InlineData("trigger and solid, body on the solid", true)]
    [InlineData("trigger and solid, body on the trigger", true)]
    [InlineData("two triggers, one with a body", true)]
    [InlineData("trigger and solid, no body", false)]
    [InlineData("two solids with bodies", false)]
    [InlineData("both on one body", false)]
    [InlineData("layer pair switched off", false)]
    [InlineData("inside the bounds but off the slope", false)]
    public void Contacts_need_a_trigger_and_a_body_on_different_sides(string setup, bool touches)
    {
        // The two boxes overlap in a 0.5 x 0.5 corner and sit on different layers, so that the
        // pair can be switched off by layer. Both start solid and without a body.
        var a = Logged(Build.Box("a", Vector2.Zero, new(1, 1), Layers.Player));
        var b = Logged(Build.Box("b", new Vector2(0.5f, 0.5f), new(1, 1), Layers.Enemies));
        switch (setup)
        {
            case "trigger and solid, body on the solid":
                b.IsTrigger = true;
                a.With<Body>();
                break;
            case "trigger and solid, body on the trigger":
                b.IsTrigger = true;
                b.With<Body>();
                break;
            case "two triggers, one with a body":
                a.IsTrigger = true;
                b.IsTrigger = true;
                b.With<Body>();
                break;
            case "trigger and solid, no body":
                b.IsTrigger = true;
                break;
            case "two solids with bodies":
                a.With<Body>();
                b.With<Body>();
                break;
            // Once b is a child of a, both belong to a's body, and colliders of the same body make
            // no contact with each other.
            case "both on one body":
                b.IsTrigger = true;
                a.With<Body>();
                b.Transform.SetParent(a.Transform);
                break;
            case "layer pair switched off":
                b.IsTrigger = true;
                a.With<Body>();
                // The layers are given in the opposite order to the boxes; a pair has no
                // direction.
                _engine.Physics.IgnoreLayerCollision(Layers.Enemies, Layers.Player);
                break;
            case "inside the bounds but off the slope":
                a.With<Body>();
                // The slope covers x 0.4 to 1.4 and rises from y = 0.9 to about 1.264, while box a
                // has its bottom at 1.25 and its right side at 1.2. The bounds overlap, but at x =
                // 1.2 the surface is only at about 1.19, below the box.
                var slope = Build.Slope("slope", new Vector2(-0.5f, -0.5f), 20f, width: 1);
                slope.IsTrigger = true;
                slope.Transform.Position = new Vector2(0.4f, 0.9f);
                a.Transform.Position = new Vector2(0.7f, 1.75f);
                // Takes b out, so only the slope could produce a contact.
                b.Enabled = false;
                break;
        }

        StepPhysics();

        Assert.Equal(touches, _log.Count > 0);
        // A touching pair counts as one contact, although both of its sides are notified.
        Assert.Equal(touches ? 1 : 0, _engine.Physics.ContactCount);
    }

    /// <summary>
    /// Changes to bodies, parents, flags or layers must be noticed although neither collider moves
    /// to cause them. The two flags give the contact state before and after the change.
    /// </summary>
    [Theory]
    [InlineData("a body marker added", false, true)]
    [InlineData("moved under a body", false, true)]
    [InlineData("the trigger and solid sides swapped", true, true)]
    [InlineData("two triggers, the earlier given a body", false, true)]
    [InlineData("the body marker destroyed", true, false)]
    [InlineData("moved out from under its body", true, false)]
    [InlineData("the coin moved to another layer", true, true)]
    public void Becoming_or_ceasing_to_be_a_body_counts_from_the_next_step(string change, bool touchesBefore, bool touchesAfter)
    {
        // The coin is a bodyless trigger and the other box a bodyless solid overlapping it, so
        // there is no contact until one side gets a body.
        var coin = Coin("coin", Vector2.Zero);
        var other = Logged(Build.Box("other", new Vector2(0.5f, 0.5f), new(1, 1), Layers.Enemies));
        // Carries a body but no collider, so it matters only as a parent that lends its body to
        // the box.
        var holder = new SceneObject("holder");
        holder.AddComponent<Body>();
        var marker = change is "the body marker destroyed" or "the coin moved to another layer" ? other.With<Body>() : null;
        if (change is "moved out from under its body")
            other.Transform.SetParent(holder.Transform);
        if (change is "two triggers, the earlier given a body")
            other.IsTrigger = true;
        if (change is "the trigger and solid sides swapped")
            coin.With<Body>();
        StepPhysics();
        Assert.Equal(touchesBefore, _engine.Physics.AreTouching(coin, other));

        switch (change)
        {
            case "a body marker added":
                other.With<Body>();
                break;
            case "moved under a body":
                other.Transform.SetParent(holder.Transform);
                break;
            case "the trigger and solid sides swapped":
                // Both flags change between two steps. The pair still has one trigger and the
                // coin's body, so the contact must hold with the roles reversed.
                other.IsTrigger = true;
                coin.IsTrigger = false;
                break;
            case "two triggers, the earlier given a body":
                coin.With<Body>();
                break;
            case "the body marker destroyed":
                // Takes effect at the end of the frame, which falls within the two frames stepped
                // below.
                marker!.DestroyComponent();
                break;
            case "moved out from under its body":
                other.Transform.SetParent(null);
                break;
            case "the coin moved to another layer":
                // Only the layer changes, and the new pair is not ignored, so the contact has to
                // survive.
                coin.SceneObject.Layer = Layers.Platforms;
                break;
        }
        StepPhysics();

        Assert.Equal(touchesAfter, _engine.Physics.AreTouching(coin, other));
    }

    [Fact]
    public void Notices_go_to_the_colliders_own_objects_not_to_the_body_above_them()
    {
        var player = Player(Away);
        // The magnet overlaps the player all the time, yet sends nothing about it because both
        // belong to the same body.
        var magnet = Logged(Build.Box("magnet", Away, new(3, 3), Layers.Player, trigger: true, parent: player.Transform));
        var coin = Logged(Build.Box("coin", Vector2.Zero, new(0.5f, 0.5f), Layers.Default));
        // The coin carries no body of its own; the magnet belongs to the player's.
        Assert.Same(player.SceneObject, magnet.BodyObject);
        Assert.Null(coin.BodyObject);

        // The magnet follows its parent and now reaches left to x = -0.3, over the coin's right
        // edge at 0.25. The player's own box starts at 0.7 and stays clear.
        player.Transform.Position = new Vector2(1.2f, 0);
        StepPhysics();

        Assert.Equal(["magnet:enter:coin", "coin:enter:magnet"], _log);
    }

    [Fact]
    public void A_component_implementing_the_body_interface_makes_a_body()
    {
        var mover = Logged(Build.Box("mover", Away, new(1, 1)));
        // No Body component is added here, so the contact can only come from the interface.
        mover.With<Mover>();
        Coin("coin", Vector2.Zero);

        mover.Transform.Position = Vector2.Zero;
        StepPhysics();

        Assert.Equal(["mover:enter:coin", "coin:enter:mover"], _log);
    }

    /// <summary>
    /// Disabling and deactivating send the leave within the call itself, without waiting for a
    /// physics step. Both sides hear it, including the one that was taken away.
    /// </summary>
    [Theory]
    [InlineData("disable the collider")]
    [InlineData("deactivate the object")]
    [InlineData("deactivate the parent")]
    [InlineData("destroy the collider")]
    [InlineData("destroy the object")]
    public void Taking_a_collider_away_mid_contact_sends_the_leave_at_once(string action)
    {
        var parent = new SceneObject("parent");
        var player = Player(Vector2.Zero);
        player.Transform.SetParent(parent.Transform);
        Coin("coin", Vector2.Zero);
        StepPhysics();
        // Drops the enter notices, leaving only what the action causes.
        _log.Clear();

        var deferred = action.StartsWith("destroy", StringComparison.Ordinal);
        switch (action)
        {
            case "disable the collider":
                player.Enabled = false;
                break;
            case "deactivate the object":
                player.SceneObject.SetActive(false);
                break;
            case "deactivate the parent":
                parent.SetActive(false);
                break;
            case "destroy the collider":
                player.DestroyComponent();
                break;
            case "destroy the object":
                player.SceneObject.Destroy();
                break;
        }
        // Destruction happens at the end of the frame, and the leave with it.
        if (deferred)
        {
            Assert.Empty(_log);
            _engine.Step();
        }

        Assert.Equal(["player:leave:coin", "coin:leave:player"], _log);
        // Further steps must not send the leave a second time.
        StepPhysics();
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Switching_a_layer_pair_off_ends_its_contacts_and_on_again_lets_them_enter_at_the_next_step()
    {
        Player(Vector2.Zero);
        Coin("enemy", Vector2.Zero, Layers.Enemies);
        // This contact uses another layer pair and must stay untouched, which shows as no coin
        // entry in the log.
        Coin("coin", Vector2.Zero, Layers.Default);
        StepPhysics();
        _log.Clear();

        // Ends existing contacts during the call, so the leave is expected before any step.
        Runtime.Physics.Physics.IgnoreLayerCollision(Layers.Player, Layers.Enemies, true);
        Assert.Equal(["player:leave:enemy", "enemy:leave:player"], _log);
        Assert.True(Runtime.Physics.Physics.GetIgnoreLayerCollision(Layers.Enemies, Layers.Player));
        StepPhysics();
        Assert.Equal(2, _log.Count);

        Runtime.Physics.Physics.IgnoreLayerCollision(Layers.Player, Layers.Enemies, false);
        // Switching the pair back on sends nothing by itself; the next step finds the overlap
        // again and sends a new enter.
        Assert.Equal(2, _log.Count);
        StepPhysics();
        Assert.Equal(["player:leave:enemy", "enemy:leave:player", "player:enter:enemy", "enemy:enter:player"], _log);
    }

    [Fact]
    public void A_single_mode_scene_load_turns_every_layer_pair_back_on_and_an_additive_one_does_not()
    {
        SceneLoader.Register("first", _ => { });
        SceneLoader.Register("extra", _ => { });
        var physics = _engine.Physics;

        // Two pairs are ignored so that the later checks show the whole table is reset and not
        // just one entry.
        physics.IgnoreLayerCollision(Layers.Player, Layers.Enemies);
        physics.IgnoreLayerCollision(Layers.Player, Layers.EnemyProjectiles);
        SceneLoader.LoadNow("extra", SceneLoadMode.Additive);
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemies));

        SceneLoader.LoadNow("first");

        Assert.False(physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemies));
        Assert.False(physics.GetIgnoreLayerCollision(Layers.EnemyProjectiles, Layers.Player));
    }

    [Fact]
    public void Notices_of_one_step_follow_the_colliders_creation_order()
    {
        var player = Player(Away);
        var first = Coin("c1", new Vector2(0, 0));
        Coin("c2", new Vector2(0.2f, 0));
        Coin("c3", new Vector2(0.4f, 0));
        // Re-flagging moves the first coin to the end of the world's trigger list.
        first.IsTrigger = false;
        first.IsTrigger = true;

        // From here the player overlaps all three coins in the same step. Although c1 is now last
        // in the trigger list, it must still come first.
        player.Transform.Position = new Vector2(0.2f, 0);
        StepPhysics();

        Assert.Equal(["player:enter:c1", "c1:enter:player", "player:enter:c2", "c2:enter:player", "player:enter:c3", "c3:enter:player"], _log);
    }

    [Fact]
    public void A_contact_ended_by_an_earlier_handler_in_the_same_step_sends_nothing()
    {
        var player = Player(Away);
        var first = Coin("c1", Vector2.Zero);
        var second = Coin("c2", new Vector2(0.2f, 0));
        // By creation order c1 is told before c2, so its handler disables c2 while that enter is
        // still waiting to be sent. Neither an enter nor a leave may follow for c2.
        first.GetComponent<ContactLog>()!.OnEnter = _ => second.Enabled = false;

        player.Transform.Position = new Vector2(0.1f, 0);
        StepPhysics();

        Assert.Equal(["player:enter:c1", "c1:enter:player"], _log);
        Assert.Equal(1, _engine.Physics.ContactCount);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear()
    {
        // The sink is registered globally, hence the finally block that removes it even when an
        // assertion fails.
        var sink = new Diagnostics.CapturingLogSink();
        Diagnostics.Log.AddSink(sink);
        try
        {
            var player = Player(Away);
            player.With<Thrower>();
            Coin("coin", Vector2.Zero);

            player.Transform.Position = Vector2.Zero;
            StepPhysics();

            // The player's other component and the coin are both still notified despite the
            // exception.
            Assert.Equal(["player:enter:coin", "coin:enter:player"], _log);
            Assert.True(sink.Contains(Diagnostics.LogLevel.Error, "Thrower on 'player' failed in trigger entered"));
        }
        finally
        {
            Diagnostics.Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Evaluating_resting_contacts_allocates_nothing()
    {
        for (var i = 0; i < 20; i++)
        {
            // Pairs stand 3 units apart, so each player overlaps its own coin only, giving exactly
            // 20 contacts.
            Player(new Vector2(i * 3, 0));
            Coin("coin", new Vector2(i * 3 + 0.3f, 0));
        }
        // A row of solid tiles right below gives the search neighbours that it must reject, also
        // without allocating.
        for (var x = 0; x < 60; x++)
            Build.Box("tile", new Vector2(x, -1), new(1, 1));
        StepPhysics();
        // One unmeasured call first, so that one-time allocations do not count. Calling AfterStep
        // directly leaves the rest of the frame out of the measurement.
        _engine.Physics.AfterStep();
        Assert.Equal(20, _engine.Physics.ContactCount);

        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            _engine.Physics.AfterStep();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Has no members on purpose: implementing the interface is what makes its object a body.
    /// </summary>
    private sealed class Mover : Component, IPhysicsBody
    {
    }

    private sealed class Thrower : Component
    {
        protected override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }
}
