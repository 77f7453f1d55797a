/*
 * Tests how a power-up gains, spends and regains its time. Giving units fills the remaining
 * duration, equipping starts or stops the run, and simulated frames spend it in steps of 3 s that
 * are written to the profile under a prefix plus the item's ID. The checks read both the live item
 * and the profile, so the two must stay in agreement.
 */
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class PowerUpTests : IDisposable
{
    private readonly ShopWorld world = new();
    private readonly GameItemPowerUp powerUp;

    public PowerUpTests()
    {
        powerUp = world.Add<GameItemPowerUp>("Boost", 8001);
        powerUp.ShopVariables.MaxAmount = 0;
        world.Open();
    }

    public void Dispose() => world.Dispose();

    private static int StoredDuration(int id) => BaseProfile.GetValue<int>(GameItemPowerUp.DurationKeyPrefix + id);

    // One time step of 3 s, with a step to spare for the float countdown.
    private void RunTimeStep(int steps = 1) => world.Frames(151 * steps);

    [Fact]
    public void Each_owned_unit_gives_the_full_duration()
    {
        // Two units at the default 60 s each make 120; giving alone does not start the run.
        world.Shop.Give(powerUp, false);
        world.Shop.Give(powerUp, false);

        Assert.Equal(120, powerUp.RemainingDuration);
        Assert.Equal(120, StoredDuration(powerUp.ID));
        Assert.False(powerUp.isActive);
        Assert.True(powerUp.CanBeEquiped);
    }

    [Fact]
    public void Time_runs_in_stored_steps_only_while_active_and_the_shop_is_closed()
    {
        world.Shop.Give(powerUp, false);
        world.Stuff.EquipItem(powerUp, false);
        Assert.Contains(powerUp, StuffManager.ActivePowerUps);

        RunTimeStep();
        // One step takes 60 to 57. With the shop open two more steps take nothing, and after it
        // closes the next one gives 54.
        Assert.Equal(57, StoredDuration(powerUp.ID));

        world.Shop.Enable();
        RunTimeStep(2);
        Assert.Equal(57, powerUp.RemainingDuration);

        world.Shop.Disable();
        RunTimeStep();
        Assert.Equal(54, powerUp.RemainingDuration);

        // Equipping a running power-up stops it and starts its cooldown.
        world.Stuff.EquipItem(powerUp, false);
        Assert.False(powerUp.isActive);
        Assert.Empty(StuffManager.ActivePowerUps);
        RunTimeStep();
        Assert.Equal(54, StoredDuration(powerUp.ID));
    }

    [Fact]
    public void A_used_up_run_ends_with_no_time_left_and_cools_down_before_a_refill()
    {
        // Six seconds are exactly two steps, so the run reaches zero within the frames below.
        powerUp.Duration = 6;
        world.Shop.Give(powerUp, false);
        world.Stuff.EquipItem(powerUp, false);
        var before = TimeManager.Now;

        RunTimeStep(2);

        Assert.False(powerUp.isActive);
        Assert.Equal(0, StoredDuration(powerUp.ID));
        // The cooldown entry holds the moment the run ended, hence the bounds taken before and
        // after it.
        Assert.InRange(BaseProfile.GetValue<long>(GameItemPowerUp.CooldownKeyPrefix + powerUp.ID), before, TimeManager.Now);
        Assert.False(powerUp.CanBeEquiped);
        // A refresh during the cooldown must not refill, although the unit is still owned.
        powerUp.UpdateItem();
        Assert.Equal(0, powerUp.RemainingDuration);

        // Once the cooldown is over the next refresh refills it.
        powerUp.Cooldawn = 0;
        powerUp.UpdateItem();
        Assert.Equal(6, powerUp.RemainingDuration);
        Assert.True(powerUp.CanBeEquiped);
    }
}
