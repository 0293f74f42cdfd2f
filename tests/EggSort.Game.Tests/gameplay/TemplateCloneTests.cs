using System.Collections;
using System.Reflection;
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>
/// The board's tubes and eggs are clones of templates, and a clone is set up without reflection:
/// each component points its own references into the clone. Here the test (which may use
/// reflection) reads every field of every component of a fresh clone and finds any that a
/// component forgot: one still reaching into the template, or a list or array shared with it.
/// </summary>
public sealed class TemplateCloneTests
{
    [Fact]
    public void A_clone_of_each_board_template_holds_nothing_of_the_template()
    {
        using var h = new GameHarness();
        h.RunFrames(1);
        var faults = new List<string>();
        foreach (var template in (GameObject[])[h.Game.TubeTemplate.GameObject, h.Game.EggTemplate.GameObject])
        {
            var inside = new HashSet<object>(ReferenceEqualityComparer.Instance);
            Collect(template, inside);
            var clone = h.Scene.Instantiate(template);
            Compare(template, clone, inside, faults);
        }

        Assert.Empty(faults);
    }

    private static void Collect(GameObject node, HashSet<object> into)
    {
        into.Add(node);
        foreach (var component in node.Components)
        {
            into.Add(component);
        }

        foreach (var child in node.Children)
        {
            Collect(child, into);
        }
    }

    private static void Compare(GameObject original, GameObject twin, HashSet<object> inside, List<string> faults)
    {
        for (var c = 0; c < original.Components.Count; c++)
        {
            var (from, to) = (original.Components[c], twin.Components[c]);
            for (var type = to.GetType(); type != typeof(Component); type = type.BaseType!)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A collection declared read-only is settings both may share; one the component can change is not.
                    var mutable = typeof(IList).IsAssignableFrom(field.FieldType);
                    var fault = Fault(field.GetValue(from), field.GetValue(to), mutable, inside);
                    if (fault != null)
                    {
                        faults.Add($"{twin.Name}/{to.GetType().Name}.{field.Name} {fault}");
                    }
                }
            }
        }

        for (var i = 0; i < original.Children.Count; i++)
        {
            Compare(original.Children[i], twin.Children[i], inside, faults);
        }
    }

    private static string? Fault(object? before, object? after, bool mutable, HashSet<object> inside)
    {
        switch (after)
        {
            case null or string:
                return null;
            case Delegate call when call.Target != null && inside.Contains(call.Target):
                return "calls into the template";
            case Array { Length: 0 }:
                return null;
            case IList when mutable && ReferenceEquals(before, after):
                return "is the template's own collection";
            case IEnumerable items:
                foreach (var item in items)
                {
                    if (item != null && inside.Contains(item))
                    {
                        return "holds a piece of the template";
                    }
                }

                return null;
            default:
                return inside.Contains(after) ? "points into the template" : null;
        }
    }
}
