using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// Stands in for the player of a headless run that has no replay: nobody can answer the consent
/// form, which waits for an answer without end. The run answers "Do not consent", as nobody
/// agreed, so the start-up goes on without personalised ads and reaches the menu.
/// </summary>
internal sealed class UnattendedConsent : Component
{
    public const string FormName = "ConsentForm";
    public const string RefusePath = FormName + "/Box/Do not consent";

    private bool _answered;

    public static void Attach()
    {
        var holder = new SceneObject(nameof(UnattendedConsent));
        holder.KeepAcrossLoads();
        holder.AddComponent<UnattendedConsent>();
    }

    protected override void OnUpdate()
    {
        if (_answered || !FormIsUp())
            return;
        _answered = true;
        Log.Info("[Runner] the consent form is up and nobody plays this run: answered \"Do not consent\"");
        UiClicks.Click(RefusePath);
    }

    // Looked for among the root objects by name, without building a path each frame.
    private static bool FormIsUp()
    {
        var objects = Engine.Current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent == null && o.IsAlive && o.ActiveInHierarchy && o.Name == FormName)
                return true;
        }
        return false;
    }
}
