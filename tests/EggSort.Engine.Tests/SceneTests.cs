/*
 * Checks the object tree: how world positions follow from parents, what changing a parent or
 * hiding one does, and how cloning treats references. The tests work on a Harness scene without
 * running frames, so each result has to hold as soon as the call returns. The clone test relies on
 * Holder to remap its own fields.
 */
using System.Numerics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Engine.Tests;

public sealed partial class SceneTests
{
    [Fact]
    public void World_position_follows_the_parents_positions_and_scales()
    {
        var h = new Harness();
        var board = h.Scene.CreateObject("board");
        board.LocalPosition = new Vector3(1, 2, 0);
        board.LocalScale = new Vector3(2, 2, 1);
        var egg = h.Scene.CreateObject("egg", board);
        egg.LocalPosition = new Vector3(1, 1, 0);
        // World is parent position plus scale times local: 1 + 2 * 1 = 3 and 2 + 2 * 1 = 4.
        // Setting Position inverts this: (5 - 1) / 2 = 2 and (2 - 2) / 2 = 0.
        Assert.Equal(new Vector3(3, 4, 0), egg.Position);

        egg.Position = new Vector3(5, 2, 0);
        Assert.Equal(new Vector3(2, 0, 0), egg.LocalPosition);
    }

    [Theory]
    [InlineData(true, 3f, 4f)]
    [InlineData(false, 1f, 1f)]
    public void Set_parent_keeps_the_world_position_only_when_asked(bool keep, float worldX, float worldY)
    {
        var h = new Harness();
        var first = h.Scene.CreateObject("first");
        first.LocalPosition = new Vector3(2, 3, 0);
        var second = h.Scene.CreateObject("second");
        second.LocalPosition = new Vector3(-4, 0, 0);
        second.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var egg = h.Scene.CreateObject("egg", first);
        egg.LocalPosition = new Vector3(1, 1, 0);

        egg.SetParent(second, keep);

        // Without keeping, the local (1, 1) is read through the second parent's offset and half
        // scale, giving (-3.5, 0.5).
        var expected = keep ? new Vector3(worldX, worldY, 0) : new Vector3(-4 + (0.5f * worldX), 0.5f * worldY, 0);
        Assert.Equal(expected, egg.Position);
        Assert.Same(second, egg.Parent);
        Assert.DoesNotContain(egg, first.Children);
    }

    [Fact]
    public void Hiding_a_parent_hides_its_children_without_changing_their_own_switch()
    {
        var h = new Harness();
        var row = h.Scene.CreateObject("row");
        var tube = h.Scene.CreateObject("tube", row);
        row.SetActive(false);
        Assert.True(tube.ActiveSelf);
        Assert.False(tube.ActiveInHierarchy);
    }

    [Fact]
    public void A_clone_is_a_deep_independent_copy_whose_inner_references_point_into_the_clone()
    {
        var h = new Harness();
        var outside = h.Scene.CreateObject("outside");
        var template = h.Scene.CreateObject("tube");
        var top = h.Scene.CreateObject("top", template);
        top.LocalPosition = new Vector3(0, 2, 0);
        var holder = template.AddComponent<Holder>();
        holder.Inner = top;
        holder.Self = holder;
        holder.Outside = outside;
        holder.Items.Add(top);
        var parent = h.Scene.CreateObject("row");
        parent.LocalPosition = new Vector3(5, 0, 0);

        var clone = h.Scene.Instantiate(template, parent);
        var twin = clone.GetComponent<Holder>()!;

        Assert.NotSame(holder, twin);
        // References into the template must lead to the matching object in the clone, while
        // Outside, which was not cloned, stays the same object.
        Assert.Same(clone.Children[0], twin.Inner);
        Assert.Same(twin, twin.Self);
        Assert.Same(outside, twin.Outside);
        Assert.Same(clone.Children[0], twin.Items[0]);
        // The row's 5 in x and the top's own 2 in y add up, so the clone hangs under the new
        // parent.
        Assert.Equal(new Vector3(5, 2, 0), twin.Inner!.Position);

        // Changes the clone's array, list and child in turn; the template must show none of it.
        twin.Slots[0] = 7;
        twin.Items.Clear();
        twin.Inner.LocalPosition = Vector3.Zero;
        Assert.Equal(0, holder.Slots[0]);
        Assert.Single(holder.Items);
        Assert.Equal(new Vector3(0, 2, 0), top.LocalPosition);
    }
}
