/*
 * Checks the ad helper's start-up routine, advanced by hand with MoveNext, and the rule by which
 * an ad placement destroys itself.
 */
using Base;
using Hopscape.Game.Data;
using Hopscape.Game.Host;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class AdvertyHooksTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(registerScenes: () => { });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_start_up_pass_ends_at_once_without_a_helper_and_otherwise_waits_for_the_player_data()
    {
        Assert.False(AdvertyHelper.DOInit().MoveNext());

        new SceneObject("adverty").AddComponent<AdvertyHelper>();
        var init = AdvertyHelper.DOInit();
        // True means that the routine is still waiting; asking twice shows that it does not give
        // up after one frame while the player data is missing.
        Assert.True(init.MoveNext());
        Assert.True(init.MoveNext());

        new SceneObject("data manager").AddComponent<DataManager>();
        _host.Step(2);
        Assert.True(DataManager.IsLoaded);
        Assert.False(init.MoveNext());
    }

    [Fact]
    public void An_ad_placement_left_in_a_scene_removes_itself()
    {
        var placement = new SceneObject("placement");
        placement.AddComponent<AdvertyGO>();
        var kept = new SceneObject("kept placement");
        // The object is inactive while the component is added, so the switch can be cleared before
        // the component wakes; the other placement keeps its default and is gone after one step.
        kept.SetActive(false);
        kept.AddComponent<AdvertyGO>().destroyIfDontUse = false;
        kept.SetActive(true);
        _host.Step();

        Assert.False(placement.IsAlive);
        Assert.True(kept.IsAlive);
    }
}
