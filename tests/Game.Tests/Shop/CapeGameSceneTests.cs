/*
 * Gives the hero the shop's cape in the full Game scene and watches the simulated Cloth from
 * outside. Points are turned into the cape's own space, where negative Z lies behind the back, so
 * the checks hold whichever way the hero faces. The helpers reduce the particle grid to one number
 * each: how far the hem trails, and how long the longest column hangs. The tests cover running,
 * turning while paused, and a long teleport.
 */
using System.Numerics;
using Content.Shop;
using Engine.Animation;
using Engine.Inputs;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The cape of the shop on the hero in the Game scene: cloth that falls from his back and trails behind him as he runs.</summary>
public sealed class CapeGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    // How far the cape's lowest row hangs behind the plane of the back, in the cape's own space.
    private static float LowestRowBehind(Cloth cloth)
    {
        var positions = cloth.Positions;
        // Particles are stored row by row from the pinned top, so the last row starts at (Rows -
        // 1) * Columns and runs to the end.
        var lowest = positions[((cloth.Rows - 1) * cloth.Columns)..];
        var behind = 0f;
        foreach (var point in lowest)
            behind += -cloth.Transform.InverseTransformPoint(point).Z;
        return behind / lowest.Length;
    }

    [Fact]
    public void The_cape_put_on_starts_its_cloth_a_frame_later_and_trails_behind_the_running_hero_never_through_his_back()
    {
        var cape = ItemsManager.Require().GetItem(ItemIds.Cape)!;
        ShopManager.Require().Give(cape, true);
        var cloth = GameSceneHost.Hero.GetComponent<StuffHelper>()!.BackPlaceholder!.GetComponentInChildren<Cloth>();
        Assert.True(cloth != null, "no cloth cape on the hero's back");
        // Copying a template adds "(Clone)" to the name, so the suffix is removed before
        // comparing.
        Assert.Equal(ShopCatalogue.ClothCapeName, cloth.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        // The cloth must stay off through the first frame after it is put on and be running after
        // the second; checking each frame catches a start that comes too early as well as one too
        // late.
        Assert.False(cloth.Enabled);
        game.Frames(1);
        Assert.False(cloth.Enabled);
        game.Frames(1);
        Assert.True(cloth.Enabled);

        game.Frames(50);
        // At rest the hem hangs almost in the plane of the back, which gives the baseline for the
        // 0.1 it must exceed when he runs.
        Assert.InRange(LowestRowBehind(cloth), -0.001f, 0.05f);
        game.Down(Key.W);
        game.Down(Key.LeftShift);
        game.Frames(60);
        // Measured while the keys are still held, because the cape starts to fall back once the
        // hero slows down. The value is judged further down, after the keys are up.
        var trailing = LowestRowBehind(cloth);
        foreach (var point in cloth.Positions)
            Assert.True(cloth.Transform.InverseTransformPoint(point).Z < 0.001f, $"the cape goes through the hero's back at {point}");
        game.Up(Key.LeftShift);
        game.Up(Key.W);
        Assert.True(trailing > 0.1f, $"the cape hangs {trailing:0.00} behind the running hero");

        Assert.True(game.RunUntil(() => LowestRowBehind(cloth) < 0.05f, 300), $"the cape stays out at {LowestRowBehind(cloth):0.00} once the hero stands");
    }

    [Fact]
    public void With_the_game_paused_the_cape_keeps_its_shape_on_the_turned_hero()
    {
        ShopManager.Require().Give(ItemsManager.Require().GetItem(ItemIds.Cape)!, true);
        var cloth = GameSceneHost.Hero.GetComponent<StuffHelper>()!.BackPlaceholder!.GetComponentInChildren<Cloth>()!;
        game.Frames(60);
        // Copied out as local points before anything moves, since later frames change the cloth's
        // own positions.
        var shape = cloth.Positions.ToArray().Select(cloth.Transform.InverseTransformPoint).ToArray();

        Game.GlobalComponent.GameplayUtils.PauseGame();
        var hero = GameSceneHost.Hero.Transform;
        // The hero turns a quarter while time stands still. Particles left at their old world
        // positions would land elsewhere in the cape's space, so matching local shapes prove that
        // they turned with him.
        hero.Rotation = Engine.Numerics.Rotations.Euler(0f, 90f, 0f) * hero.Rotation;
        game.Frames(5);
        var held = cloth.Positions.ToArray().Select(cloth.Transform.InverseTransformPoint).ToArray();
        Game.GlobalComponent.GameplayUtils.ResumeGame();

        Assert.All(shape.Zip(held), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 0.01f, $"the cape moved on the hero from {pair.First} to {pair.Second}"));
    }

    // The longest hang of a column, from its pinned top to its lowest particle.
    private static float LongestColumn(Cloth cloth)
    {
        var positions = cloth.Positions;
        var longest = 0f;
        for (var column = 0; column < cloth.Columns; column++)
        {
            var length = 0f;
            // Adds up the distances between neighbours down the column, so a cape that swings or
            // folds still measures its full length and only stretching raises it.
            for (var row = 1; row < cloth.Rows; row++)
                length += Vector3.Distance(positions[(row - 1) * cloth.Columns + column], positions[row * cloth.Columns + column]);
            longest = MathF.Max(longest, length);
        }
        return longest;
    }

    [Fact]
    public void After_a_teleport_the_cape_hangs_at_its_own_length_at_the_new_place()
    {
        ShopManager.Require().Give(ItemsManager.Require().GetItem(ItemIds.Cape)!, true);
        var cloth = GameSceneHost.Hero.GetComponent<StuffHelper>()!.BackPlaceholder!.GetComponentInChildren<Cloth>()!;
        game.Frames(60);
        // Size is in the cape's own units; the world scale turns it into the units in which the
        // particle distances are measured.
        var length = cloth.Size.Y * cloth.Transform.LossyScale.Y;
        Assert.InRange(LongestColumn(cloth), length * 0.9f, length * 1.1f);

        var hero = GameSceneHost.Hero.Transform;
        // A jump of about 192 units. A particle left behind would stretch its column far past the
        // 15 percent allowed.
        DontGoThroughThings.Teleport(hero, hero.Position + new Vector3(150f, 0f, 120f));
        // Checked after each frame and not only at the end, so a stretch that recovers within the
        // half minute's worth of checks still fails.
        for (var frame = 0; frame < 30; frame++)
        {
            game.Frames(1);
            Assert.True(LongestColumn(cloth) < length * 1.15f, $"{frame} frames after the teleport the cape hangs {LongestColumn(cloth):0.00} long, not {length:0.00}");
            // Pinned half its length above the back, the cape may swing but never farther out than its length.
            var reach = length * 0.5f + length * 1.15f;
            // The limit comes to 1.65 lengths from the cape's origin. It catches a cape that keeps
            // its length but hangs in the wrong place, which the column check alone would miss.
            foreach (var point in cloth.Positions)
                Assert.True(Vector3.Distance(point, cloth.Transform.Position) < reach, $"{frame} frames after the teleport a part of the cape is left at {point}");
        }
    }
}
