/*
 * Forwards each call to the Resources object of Engine.Current, read afresh every time, so
 * look-ups and registrations follow the current engine and no state is kept here.
 */
namespace Hopscape.Runtime;

/// <summary>Resource look-ups of the running engine.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : class => Engine.Current.Resources.Load<T>(name);

    public static void Register(string name, object resource) => Engine.Current.Resources.Register(name, resource);

    public static void RegisterFactory(string name, Func<object> factory) => Engine.Current.Resources.RegisterFactory(name, factory);

    public static bool Contains(string name) => Engine.Current.Resources.Contains(name);
}
