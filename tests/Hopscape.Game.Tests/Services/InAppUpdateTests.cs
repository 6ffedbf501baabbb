/*
 * Tests the update prompt from opening to closing, with a scripted update service behind it and
 * button clicks or key input in front. The constructor builds the prompt in a fresh host for each
 * test; Show then starts DOShow on a helper component and steps frames. Two results are watched
 * separately: _outcomes collects what the callback reports, and _showEnded tells whether the
 * coroutine finished. The last tests run CheckForUpdate and UpdateApp directly, without opening
 * the prompt.
 */
using System.Collections;
using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Host;
using Hopscape.Game.Tests.Data;
using Hopscape.Platform.Updates;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class InAppUpdateTests : IDisposable
{
    /// <summary>
    /// Has no behaviour of its own; it gives the tests a component on which to call StartRoutine.
    /// </summary>
    private sealed class Runner : Component;

    private readonly GameHost _host = GameHost.Create(registerScenes: () => { });
    private readonly LogCapture _log = new();
    private readonly ScriptedUpdateService _service = new();
    private readonly InAppUpdate _prompt;
    private readonly List<string> _outcomes = [];
    private bool _showEnded;

    public InAppUpdateTests()
    {
        _prompt = UpdatePrompt.Build(ArtCatalogue.Shared, _service);
        _host.Step();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private SceneObject Content => _prompt.content!;

    /// <summary>
    /// Returns after one frame with the prompt still open; callers step further and look at
    /// _showEnded to learn whether it closed.
    /// </summary>
    private void Show(bool forceUpdate)
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(ShowToEnd(forceUpdate));
        _host.Step();
    }

    /// <summary>
    /// The flag is set after DOShow has run to its end, not when the callback fires. The two can
    /// differ: when the update fails, an outcome is reported while the prompt stays up.
    /// </summary>
    private IEnumerator ShowToEnd(bool forceUpdate)
    {
        yield return _prompt.DOShow(_outcomes.Add, forceUpdate);
        _showEnded = true;
    }

    [Fact]
    public void The_prompt_is_hidden_until_shown_and_waits_while_it_is_up()
    {
        Assert.False(Content.ActiveSelf);
        Assert.Equal("It's take a few seconds...", _prompt.updateStatus!.Text);

        Show(forceUpdate: false);
        _host.Step(30);

        Assert.True(Content.ActiveSelf);
        Assert.False(_showEnded);
        Assert.Empty(_outcomes);
    }

    [Theory]
    [InlineData(false, UpdateAvailability.Available, "", "laterButton", "later", false)]
    [InlineData(false, UpdateAvailability.Available, "", "updateButton", "", false)]
    [InlineData(true, UpdateAvailability.Available, "", "updateButton", "", false)]
    [InlineData(false, UpdateAvailability.NotAvailable, "", "updateButton", "not_available", false)]
    [InlineData(true, UpdateAvailability.NotSupported, "", "updateButton", "not_available", false)]
    [InlineData(true, UpdateAvailability.Available, "The release page could not be opened", "updateButton", "The release page could not be opened", true)]
    public void Every_way_the_prompt_closes_is_reported(bool forced, UpdateAvailability availability, string updateError, string button, string outcome, bool staysUp)
    {
        _service.Availability = availability;
        _service.UpdateError = updateError;
        Show(forced);
        Assert.Equal(!forced, _prompt.laterButton!.SceneObject.ActiveSelf);

        Assert.True(UiClicks.Click("InAppUpdate/updatePrompt/Panel/" + button));
        _host.Step(5);

        Assert.Equal([outcome], _outcomes);
        Assert.Equal(staysUp, Content.ActiveSelf);
        Assert.Equal(!staysUp, _showEnded);
        // StartUpdate is expected when an update is available and the update button was pressed.
        // The later row and the two rows without an available update must leave the service
        // uncalled.
        Assert.Equal(availability == UpdateAvailability.Available && button == "updateButton", _service.Calls.Contains("StartUpdate"));
        if (staysUp)
        {
            // The reason is shown and the player may try again.
            Assert.Equal(updateError, _prompt.updateStatus!.Text);
            Assert.True(_prompt.updateButton!.Interactable);
            Assert.True(_prompt.laterButton.Interactable);
        }
    }

    [Fact]
    public void Escape_means_later_only_when_later_is_offered()
    {
        _service.Availability = UpdateAvailability.Available;
        Show(forceUpdate: true);
        // A forced prompt has no later button, so cancel must neither close it nor report
        // anything. Submit is sent to the same open prompt afterwards, which shows that the
        // ignored cancel did not block it.
        _host.Engine.UI.Process(new UiInput { Cancel = true });
        _host.Step(3);
        Assert.True(Content.ActiveSelf);
        Assert.Empty(_outcomes);

        _host.Engine.UI.Process(new UiInput { Submit = true });
        _host.Step(3);
        Assert.Equal([""], _outcomes);
        Assert.True(_showEnded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_platform_without_an_update_service_answers_not_available_and_disables_update(bool attached)
    {
        // With a service attached, its Availability is left as the script starts it; with none,
        // there is nothing to ask. Both must end in the same answer and warning.
        _prompt.Service = attached ? _service : null;
        // Starts as null because Assert.False also fails on null, so a callback that never came
        // would be noticed.
        bool? available = null;
        var runner = new SceneObject("runner").AddComponent<Runner>();

        runner.StartRoutine(_prompt.CheckForUpdate(a => available = a));
        _host.Step();

        Assert.False(available);
        Assert.False(_prompt.updateButton!.Interactable);
        Assert.True(_log.Has(LogLevel.Warning, InAppUpdate.TAG + "NOT SUPPORT PLATFORM"));
    }

    [Fact]
    public void Without_an_update_service_the_update_answers_not_supported()
    {
        _prompt.Service = null;
        string? error = null;
        var runner = new SceneObject("runner").AddComponent<Runner>();

        runner.StartRoutine(_prompt.UpdateApp(e => error = e));
        _host.Step(2);

        Assert.Equal("Not support platform", error);
    }
}
