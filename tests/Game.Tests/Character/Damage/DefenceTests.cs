/*
 * Pins down how Defence stores the absorbed share of each damage type and how its limits act on
 * reading, writing and arithmetic. Shares are kept as a list of pairs; SetValue clamps what it
 * writes, while pairs added straight to the list are not clamped. The operators are checked for
 * their limits as well as their shares, because the limits decide where a result is cut off.
 */
using Game.Character;

namespace Game.Tests.Character.Damage;

public sealed class DefenceTests
{
    /// <summary>
    /// The limits go in before the pairs because SetValue clamps against them; set afterwards, they
    /// would not act on values already written.
    /// </summary>
    private static Defence Of(float min, float max, params (DamageType Type, float Value)[] pairs)
    {
        var defence = new Defence { MinLimit = min, MaxLimit = max };
        foreach (var (type, value) in pairs)
            defence.SetValue(type, value);
        return defence;
    }

    [Fact]
    public void A_type_without_a_pair_absorbs_nothing_and_the_last_pair_of_a_type_is_read()
    {
        var defence = new Defence();
        // Added to the list directly so that two pairs share one type.
        defence.defencePrimitives.Add(new Defence.DefencePrimitive(DamageType.Bullet, 0.2f));
        defence.defencePrimitives.Add(new Defence.DefencePrimitive(DamageType.Bullet, 0.7f));

        Assert.Equal(0f, defence.GetValue(DamageType.Explosion));
        Assert.Equal(0.7f, defence.GetValue(DamageType.Bullet));

        defence.SetValue(DamageType.Bullet, 0.4f);
        Assert.Equal(0.4f, defence.GetValue(DamageType.Bullet));
        Assert.Equal(0.2f, defence.defencePrimitives[0].DefenceMultiplier);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Written_values_are_clamped_into_the_limits(float written, float read)
    {
        var defence = new Defence();
        defence.SetValue(DamageType.MeleeHit, written);
        Assert.Equal(read, defence.GetValue(DamageType.MeleeHit));
    }

    [Fact]
    public void The_sum_adds_limits_and_shares_so_a_summed_share_may_pass_one()
    {
        var a = Of(0f, 1f, (DamageType.Bullet, 0.8f), (DamageType.Water, 0.1f));
        var b = Of(0f, 1f, (DamageType.Bullet, 0.7f), (DamageType.Energy, 0.3f));

        var sum = a + b;

        // The limits add up too, giving a maximum of 2, which is why 0.8 + 0.7 can stay 1.5.
        Assert.Equal((0f, 2f), (sum.MinLimit, sum.MaxLimit));
        Assert.Equal(1.5f, sum.GetValue(DamageType.Bullet), 5);
        Assert.Equal(0.1f, sum.GetValue(DamageType.Water), 5);
        Assert.Equal(0.3f, sum.GetValue(DamageType.Energy), 5);
        // The operands are untouched.
        Assert.Equal(0.8f, a.GetValue(DamageType.Bullet));
        Assert.Equal(1f, a.MaxLimit);
    }

    [Fact]
    public void Set_takes_the_other_limits_and_pairs_and_keeps_types_the_other_lacks()
    {
        var own = Of(0f, 1f, (DamageType.Bullet, 0.9f), (DamageType.Water, 0.4f));
        var other = Of(0f, 0.5f, (DamageType.Explosion, 0.5f));
        // Bypasses SetValue, so 0.8 stands above the other's own limit of 0.5; Set must cut it to
        // 0.5 on the way in.
        other.defencePrimitives.Add(new Defence.DefencePrimitive(DamageType.Bullet, 0.8f));

        own.Set(other);

        Assert.Equal(0.5f, own.MaxLimit);
        Assert.Equal(0.5f, own.GetValue(DamageType.Bullet));
        Assert.Equal(0.5f, own.GetValue(DamageType.Explosion));
        Assert.Equal(0.4f, own.GetValue(DamageType.Water));
    }

    [Fact]
    public void The_difference_subtracts_shares_within_the_first_limits()
    {
        var a = Of(0f, 1f, (DamageType.Bullet, 0.5f), (DamageType.Water, 0.6f));
        var b = Of(0f, 1f, (DamageType.Bullet, 0.8f), (DamageType.Water, 0.2f));

        var difference = a - b;

        // 0.5 - 0.8 would be -0.3 and is raised to the minimum of 0. The limits stay those of the
        // first operand; subtracted, they would both be 0.
        Assert.Equal(0f, difference.GetValue(DamageType.Bullet));
        Assert.Equal(0.4f, difference.GetValue(DamageType.Water), 5);
        Assert.Equal((0f, 1f), (difference.MinLimit, difference.MaxLimit));
    }

    [Fact]
    public void The_product_scales_every_share_and_clamps_it()
    {
        var a = Of(0f, 1f, (DamageType.Bullet, 0.3f), (DamageType.Explosion, 0.8f));

        var product = a * 2f;

        Assert.Equal(0.6f, product.GetValue(DamageType.Bullet), 5);
        // 0.8 * 2 = 1.6 is cut to 1, so the factor scales the shares but not the maximum.
        Assert.Equal(1f, product.GetValue(DamageType.Explosion));
        Assert.Equal(0.3f, a.GetValue(DamageType.Bullet));
    }
}
