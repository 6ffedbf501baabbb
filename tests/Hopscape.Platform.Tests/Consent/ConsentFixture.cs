/*
 * Drives a SimulatedConsentService on a headless engine from straight-line test code. Requests
 * answer through callbacks, so StepUntil keeps stepping the engine until a condition holds, and
 * Update builds on it. Press and Process hand input to the UI and then step one frame so it can
 * take effect. A test that passes the same folder to a second fixture plays a second launch.
 */
using Hopscape.Platform.Consent;
using Hopscape.Platform.Settings;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Tests.Consent;

/// <summary>A headless engine and a consent stand-in over a temporary data folder.</summary>
internal sealed class ConsentFixture : IDisposable
{
    private readonly Dictionary<string, string> _values;

    public ConsentFixture(string? folder = null, params (string Key, string Value)[] settings)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("hopscape-consent-").FullName;
        // Set before the caller's settings are copied in, so a test can override the latency as
        // well.
        _values = new Dictionary<string, string> { [ConsentSettings.LatencyMs.Key] = "100" };
        foreach (var (key, value) in settings)
            _values[key] = value;
        Engine = Engine.CreateHeadless();
        Service = new SimulatedConsentService(Engine, ServiceSettings.FromValues(_values), Folder);
    }

    public string Folder { get; }

    public Engine Engine { get; }

    public SimulatedConsentService Service { get; }

    public bool StepUntil(Func<bool> condition, double seconds = 2)
    {
        // The default of 2 seconds gives 120 steps. The condition is checked before each step and
        // once more after the last.
        for (var i = 0; i < seconds * 60; i++)
        {
            if (condition())
                return true;
            Engine.Step();
        }
        return condition();
    }

    public FormError? Update(DebugGeography geography = DebugGeography.Disabled)
    {
        // A null result means success, so a separate flag has to tell "no error" from "not called
        // yet".
        var done = false;
        FormError? result = null;
        Service.RequestConsentInfoUpdate(new ConsentRequestParameters { DebugGeography = geography }, e =>
        {
            result = e;
            done = true;
        });
        Assert.True(StepUntil(() => done), "the consent update never called back");
        return result;
    }

    public void Press(string caption)
    {
        var dialog = Service.OpenDialog ?? throw new InvalidOperationException("no dialog is open");
        Assert.True(Engine.UI.Click(dialog.Buttons.Single(b => b.Name == caption)));
        Engine.Step();
    }

    public void Process(UiInput input)
    {
        Engine.UI.Process(input);
        Engine.Step();
    }

    public void Dispose()
    {
        Service.Dispose();
        Engine.Dispose();
    }
}
