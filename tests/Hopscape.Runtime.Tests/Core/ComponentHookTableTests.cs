/*
 * Checks which frame hooks ComponentHookTable.For reports for a component type. Each case pairs a
 * small private component with the flags expected for it; the test creates an instance and
 * compares. An override counts whether the type or a base type declares it, while methods that
 * only share a hook's name do not.
 */
namespace Hopscape.Runtime.Tests.Core;

public sealed class ComponentHookTableTests
{
    /// <summary>
    /// The expected flags are passed as int and cast back before the comparison. Combined hooks are
    /// joined with a bitwise or, as for Update and LateUpdate.
    /// </summary>
    [Theory]
    [InlineData(typeof(NoHooks), (int)ComponentHooks.None)]
    [InlineData(typeof(Updates), (int)ComponentHooks.Update)]
    [InlineData(typeof(InheritsUpdate), (int)ComponentHooks.Update)]
    [InlineData(typeof(AddsLateToInherited), (int)(ComponentHooks.Update | ComponentHooks.LateUpdate))]
    [InlineData(typeof(EveryHook), (int)(ComponentHooks.FirstFrame | ComponentHooks.Update | ComponentHooks.LateUpdate | ComponentHooks.PhysicsStep | ComponentHooks.AppEvents))]
    [InlineData(typeof(FocusOnly), (int)ComponentHooks.AppEvents)]
    [InlineData(typeof(LookAlikes), (int)ComponentHooks.None)]
    [InlineData(typeof(Hides), (int)ComponentHooks.None)]
    [InlineData(typeof(InheritsWhatItHides), (int)ComponentHooks.Update)]
    public void A_type_has_the_hooks_it_and_its_base_types_override(Type type, int expected)
        => Assert.Equal((ComponentHooks)expected, ComponentHookTable.For((Component)Activator.CreateInstance(type, nonPublic: true)!));

    /// <summary>
    /// Overrides OnCreated, which has no flag in the table, so the result is None.
    /// </summary>
    private class NoHooks : Component
    {
        protected override void OnCreated()
        {
        }
    }

    private class Updates : Component
    {
        protected override void OnUpdate()
        {
        }
    }

    private sealed class InheritsUpdate : Updates
    {
    }

    /// <summary>
    /// Overrides only the late update; the Update flag comes from its base type.
    /// </summary>
    private sealed class AddsLateToInherited : Updates
    {
        protected override void OnLateUpdate()
        {
        }
    }

    private sealed class EveryHook : Component
    {
        protected override void OnFirstFrame()
        {
        }

        protected override void OnUpdate()
        {
        }

        protected override void OnLateUpdate()
        {
        }

        protected override void OnPhysicsStep()
        {
        }

        /// <summary>
        /// Pause alone gives AppEvents here, and focus alone gives it in FocusOnly: one flag covers
        /// both hooks.
        /// </summary>
        protected override void OnAppPause(bool paused)
        {
        }
    }

    private sealed class FocusOnly : Component
    {
        protected override void OnAppFocus(bool focused)
        {
        }
    }

    // Methods that share a hook's name but are not overrides of it are never called by the frame loop.
    private sealed class LookAlikes : Component
    {
        public void OnUpdate(int times)
        {
            _ = times;
        }

        public void OnLateUpdate(float delta)
        {
            _ = delta;
        }

        public static void OnPhysicsStep(bool ignored)
        {
            _ = ignored;
        }
    }

    // A hook hidden with "new" is not the one the frame loop calls.
    private class Hides : Component
    {
        /// <summary>
        /// "new" starts a separate method and leaves the virtual one as Component declares it, so
        /// nothing is overridden.
        /// </summary>
        protected new void OnUpdate()
        {
        }
    }

    private class InheritsWhatItHides : Updates
    {
        /// <summary>
        /// Hides the method by name only. The override in Updates still fills the virtual slot, so
        /// the type keeps the Update flag.
        /// </summary>
        protected new void OnUpdate()
        {
        }
    }
}
