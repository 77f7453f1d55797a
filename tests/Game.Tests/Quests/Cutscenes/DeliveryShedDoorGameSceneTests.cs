/*
 * Walks the hero by key presses against the shed door, first with its quest not done and then with
 * it stored as done. The door lies in the +Z direction from him, so W leads in, S leads out, and
 * comparing Z values tells which side he is on. DoorOpener's counter shows whether he is in the
 * doorway, the Animator's flags show what was asked of the door, and Swing shows how far it really
 * turned.
 */
using System.Numerics;
using Content.Quests;
using Engine.Animation;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests.Cutscenes;

/// <summary>
/// The shed on the east quay in the game scene: the hero walking up to its door finds it shut
/// until the special delivery is stored as done; then it swings open as he comes, lets him in,
/// and shuts once he has walked away.
/// </summary>
public sealed class DeliveryShedDoorGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose()
    {
        // An assertion failing between Down and Up leaves a key held, so both are lifted before
        // the host goes.
        game.Up(Key.W);
        game.Up(Key.S);
        game.Dispose();
    }

    private static Player Hero => GameSceneHost.Hero;

    private static Engine.Physics.Rigidbody Body => Hero.GetComponent<Engine.Physics.Rigidbody>()!;

    private static Transform Door => SceneObject.Find(DeliveryShedContent.RootName + "/" + DeliveryShedContent.DoorName)!.Transform;

    /// <summary>
    /// Turns the hinge's angle into a signed one, so that a nearly shut door reads near zero from
    /// both sides: 359 becomes -1, while 90 stays 90.
    /// </summary>
    private static float Swing => Door.Find(DeliveryShedContent.HingeName)!.LocalRotation.ToEuler().Y is var y && y > 180f ? y - 360f : Door.Find(DeliveryShedContent.HingeName)!.LocalRotation.ToEuler().Y;

    // Stood on the quay south of the shed, facing its door; the camera settles behind him.
    private void StandBeforeTheDoor()
    {
        // Seven units short of the door; the identity rotation then faces him along +Z, towards
        // it.
        var front = Door.Position + new Vector3(0.5f, 0f, -7f);
        DontGoThroughThings.Teleport(Hero.Transform, front with { Y = Hero.Transform.Position.Y }, Quaternion.Identity);
        Body.Position = front;
        game.RunUntil(() => SectorManager.Require().IsInActiveSector(front), 300);
        game.Frames(60);
    }

    private void Walk(Key key, int frames)
    {
        game.Down(key);
        game.Frames(frames);
        game.Up(key);
        // Lets him come to rest before the caller checks where he is.
        game.Frames(20);
    }

    [Fact]
    public void The_door_opens_for_the_hero_only_after_the_delivery_and_shuts_behind_him()
    {
        var opener = Door.GetComponent<DoorOpener>()!;
        var animator = Door.GetComponent<Animator>()!;
        Assert.False(opener.IsQuestComplited());

        StandBeforeTheDoor();
        Walk(Key.W, 150);
        // Without this, the shut-door checks below would also pass for a hero who stopped short of
        // the door.
        Assert.True(opener.counter > 0, $"the hero never came into the doorway; at {Hero.Transform.Position}");
        Assert.False(animator.GetBool(DoorOpener.OpenParameter));
        Assert.Equal(0f, Swing, 1);
        Assert.True(Hero.Transform.Position.Z < Door.Position.Z, $"the hero went through the shut door; at {Hero.Transform.Position}");
        Walk(Key.S, 150);
        Assert.Equal(0, opener.counter);

        // Replaces the whole quest table with this one entry, under the name the opener itself
        // looks for.
        QwestProfile.QwestStatus = new Dictionary<string, bool> { [opener.questName] = true };
        // W is held by hand here because the walk must stop as soon as he enters the doorway, not
        // after a fixed number of frames.
        game.Down(Key.W);
        Assert.True(game.RunUntil(() => opener.counter > 0, 300), $"the hero never came back to the doorway; at {Hero.Transform.Position}");
        game.Up(Key.W);
        Assert.True(animator.GetBool(DoorOpener.OpenParameter));
        Assert.True(game.RunUntil(() => Swing > DeliveryShedContent.OpenAngle - 2f, 120), $"the door swung only to {Swing}");
        Walk(Key.W, 120);
        Assert.True(Hero.Transform.Position.Z > Door.Position.Z + 1f, $"the hero did not get in; at {Hero.Transform.Position}");

        Walk(Key.S, 240);
        Assert.True(Hero.Transform.Position.Z < Door.Position.Z - 3f, $"the hero did not come out; at {Hero.Transform.Position}");
        Assert.Equal(0, opener.counter);
        Assert.True(animator.GetBool(DoorOpener.CloseParameter));
        // The close flag is set at once, but the swing takes time, so the angle is waited for.
        Assert.True(game.RunUntil(() => MathF.Abs(Swing) < 2f, 120), $"the door stays open at {Swing}");
    }
}
