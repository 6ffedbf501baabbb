using System.Reflection;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Hardening;

/// <summary>
/// Code compiled ahead of time can only make the lists of plain values it was built with, so the
/// cloner names each one that a component holds; a component given a new kind of list must find
/// it there, or cloning it fails in the native build only.
/// </summary>
public sealed class ComponentListFieldTests
{
    [Fact]
    public void Every_list_of_values_a_component_holds_can_be_made_without_generated_code()
    {
        var missing = new List<string>();
        foreach (var type in new[] { typeof(Component).Assembly, typeof(Base.AdsSettings).Assembly }.SelectMany(a => a.GetTypes()))
        {
            if (!typeof(Component).IsAssignableFrom(type) && !type.IsDefined(typeof(CloneByValueAttribute), inherit: true))
                continue;
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                if (field.IsDefined(typeof(NotClonedAttribute)))
                    continue;
                if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>)
                    && fieldType.GetGenericArguments()[0].IsValueType && !Cloner.ValueListFactories.ContainsKey(fieldType))
                    missing.Add($"{type.Name}.{field.Name} ({fieldType})");
            }
        }
        Assert.True(missing.Count == 0, "add to the cloner's list factories: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_value_list_factories_make_the_list_they_are_named_by()
    {
        foreach (var (type, make) in Cloner.ValueListFactories)
            Assert.IsType(type, make());
    }
}
