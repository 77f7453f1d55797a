/*
 * Checks that a press on the aim pad becomes a blow when the super kick has a target in reach. A
 * pedestrian is spawned, a body part that reroutes damage to him is shown to the kick, and then
 * the pad is pressed once. The result is read from his health, his controller and the pad's value.
 */
using System.Numerics;
using Content.Npc;
using Engine.Objects;
using Engine.Physics;
using Engine.UI;
using Game.Character;
using Game.Enemy;
using Game.UI;
using Game.Tests.World.Npcs;

namespace Game.Tests.Frontend.OnScreenControls;

public sealed class JoyPadStrikeTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void While_the_super_kick_sees_a_pedestrian_the_aim_pad_strikes_him_instead_of_turning()
    {
        var npc = world.Spawn(NpcContent.CowardPath, new Vector3(3f, 0f, 0f));
        world.Frames(2);
        var status = Assert.IsType<HumanoidStatusNPC>(npc.StatusNpc);
        // A body part of the pedestrian that passes blows on to him.
        var arm = new SceneObject("Arm", npc.Transform);
        arm.AddComponent<BoxCollider>();
        var part = arm.AddComponent<BodyPartDamageReciever>();
        part.RerouteEntity = status;
        var kick = new SceneObject("Kick").AddComponent<SuperKick>();
        world.Frames();
        // Called directly in place of a physics contact. The kick remembers the part it touched,
        // not the pedestrian, so the damage still has to travel through RerouteEntity.
        kick.OnTriggerStay(part.GetComponent<Collider>()!);
        Assert.Same(part.SceneObject, kick.LastTarget);

        var pad = new SceneObject("AimPad").AddComponent<JoyPad>();
        pad.HorizontalAxisName = "StrikeX";
        pad.VerticalAxisName = "StrikeY";
        var before = status.Health.Current;
        pad.OnPointerDown(new PointerEventData(0) { Position = new Vector2(100f, 100f) });
        world.Frames();

        Assert.True(status.Health.Current <= before - 10f, $"health {status.Health.Current} of {before}");
        Assert.Equal(BaseNPC.NPCControllerType.Smart, npc.CurrentControllerType);
        // The press was spent on the strike, so the pad must give no turn.
        Assert.Equal(Vector2.Zero, pad.Value);
    }
}
