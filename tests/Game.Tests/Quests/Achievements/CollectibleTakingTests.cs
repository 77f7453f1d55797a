/*
 * Checks that a pick-up taken through its own TakePickUp reaches the collections manager and sets
 * the flag at its respawner's index, for a mask and for a weapon.
 */
using Engine.Objects;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Quests;
using Kind = Game.Quests.CollectionPickUpsManager.CollectionTypes;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Achievements;

/// <summary>Taking a collectible pick-up marks its respawner's flag before the pick-up goes back.</summary>
public sealed class CollectibleTakingTests : IDisposable
{
    private readonly HubFixture fixture = new();

    public CollectibleTakingTests() => fixture.Wake();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(false, new[] { false, true, false })]
    [InlineData(true, new[] { false, false, true })]
    public void Taking_the_pick_up_sets_the_flag_of_its_respawner(bool weapon, bool[] expected)
    {
        var mask = SceneObject.CreateTemplate("Mask");
        mask.AddComponent<CollectionPickup>().CollectionType = Kind.Mask;
        var gun = SceneObject.CreateTemplate("GoldenGun");
        gun.AddComponent<WeaponPickup>();
        var root = new SceneObject("Collections");
        // The root stays inactive while the respawner arrays are filled, so the manager wakes only
        // when they are complete.
        root.SetActive(false);
        var manager = root.AddComponent<CollectionPickUpsManager>();
        manager.collectionRespauners = new[] { Respawner(mask, 0), Respawner(mask, 1) };
        manager.collectionWeapons = new[] { Respawner(gun, 0) };
        root.SetActive(true);
        // Going off and on makes each respawner spawn its item with the manager in place. The loop
        // reaches the weapon too, because the manager has added its respawner to
        // collectionRespauners.
        foreach (var respawner in manager.collectionRespauners)
        {
            respawner.SceneObject.SetActive(false);
            respawner.SceneObject.SetActive(true);
        }

        // Two masks take indices 0 and 1 and the weapon follows at 2, so the second mask gives
        // false, true, false and the weapon false, false, true.
        var taken = manager.collectionRespauners[weapon ? 2 : 1].controlledObject!;
        taken.GetComponent<PickUp>()!.TakePickUp();

        Assert.Equal(expected, manager.collectinBools);
        // Only masks write a progress line. The total in it is 2, not 3, as the weapon does not
        // count as a mask.
        if (!weapon)
            Assert.Equal("Collect 你已经收集了 1 / 2 个面罩", fixture.Lines[^1]);
    }

    private static ObjectRespawner Respawner(SceneObject template, int i)
    {
        var respawner = new SceneObject(template.Name + "Respawner" + i).AddComponent<ObjectRespawner>();
        respawner.ObjectType = RespawnedObjectType.Pickup;
        respawner.ObjectPrefab = template;
        return respawner;
    }
}
