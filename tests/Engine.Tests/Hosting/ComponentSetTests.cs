/*
 * Checks the order ComponentSet keeps its members in, and that a pass over a snapshot is untouched
 * by changes to the set. Member only carries a name, so a failed comparison prints readable items.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class ComponentSetTests
{
    private sealed class Member
    {
        public required string Name;

        public override string ToString() => Name;
    }

    [Fact]
    public void Members_join_once_in_order_and_move_to_the_end_when_asked()
    {
        var set = new ComponentSet<Member>();
        Member a = new() { Name = "a" }, b = new() { Name = "b" }, c = new() { Name = "c" };

        Assert.True(set.Add(a));
        Assert.True(set.Add(b));
        Assert.False(set.Add(a));
        set.MoveToEnd(a);
        // MoveToEnd also takes in a member that was not in the set, which is how c joins.
        set.MoveToEnd(c);

        Assert.Equal(new[] { b, a, c }, set.Items);
        Assert.True(set.Remove(b));
        Assert.False(set.Remove(b));
        Assert.Equal(new[] { a, c }, set.Items);
    }

    [Fact]
    public void A_pass_sees_its_snapshot_while_members_join_and_leave_and_a_nested_pass_gets_its_own_copy()
    {
        var set = new ComponentSet<Member>();
        Member a = new() { Name = "a" }, b = new() { Name = "b" }, late = new() { Name = "late" };
        set.Add(a);
        set.Add(b);
        var outer = new List<Member>();
        var inner = new List<Member>();

        using (var pass = set.Snapshot())
        {
            foreach (var member in pass)
            {
                outer.Add(member);
                // These changes reach the live set at once but not the running pass, which still
                // visits b. The nested snapshot is taken after them and holds a and late; the
                // outer pass has two turns, so inner collects that pair twice.
                set.Remove(b);
                set.Add(late);
                using var nested = set.Snapshot();
                foreach (var m in nested)
                    inner.Add(m);
            }
        }

        Assert.Equal(new[] { a, b }, outer);
        Assert.Equal(new[] { a, late, a, late }, inner);
        Assert.Equal(new[] { a, late }, set.Items);
    }
}
