using System.Numerics;
using Content.Debug;
using Content.Npc;
using Engine.Objects;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.World.Npcs;

/// <summary>A passer-by who ends in the harbour drowns, and his body floats where the hero sees it.</summary>
public sealed class DrowningGameSceneTests
{
    private static Player Hero => GameSceneHost.Hero;

    private static float Surface => SceneObject.Find(global::Content.City.CityScene.HarbourWaterName)!.Transform.Position.Y;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_passer_by_in_the_harbour_drowns_and_his_body_floats_at_the_surface_in_front_of_the_hero(bool knockedIn)
    {
        using var game = new GameSceneHost();
        // On the quay, looking out over the water; near its edge to watch one walk in, for far
        // from the hero an NPC's body is kinematic and would not go down.
        var quay = SceneObject.Find(DebugSpots.QuayPlaceName)!.Transform.Position;
        var watch = knockedIn ? quay : quay + new Vector3(0f, 0f, -13f);
        Hero.Transform.Position = watch;
        Hero.MainRigidbody!.Position = watch;
        game.Frames(30);

        // Knocked off the quay's edge, or walking in the water beyond it.
        var at = quay + new Vector3(0f, 0f, knockedIn ? -16f : -22f);
        var npc = PoolManager.Require().GetFromPool(NpcContent.Template(NpcContent.CivilianPath)!, at, Quaternion.Identity).GetComponent<BaseNPC>()!;
        npc.Transform.Position = at;
        npc.NPCRigidbody!.Position = at;
        var status = Assert.IsType<HumanoidStatusNPC>(npc.StatusNpc);
        game.Frames(2);
        if (knockedIn)
            status.ReplaceOnRagdoll(true, new Vector3(0f, 160f, -640f));

        RagdollDrowning? floater = null;
        Assert.True(game.RunUntil(() => (floater = SceneObject.FindAllOfType<RagdollDrowning>().FirstOrDefault(f => f.isInit)) != null, 600),
            $"The passer-by never drowned (health {status.Health.Current}, in water {status.IsInWater}).");
        Assert.True(status.IsDead);
        var body = floater!.Transform.Root.SceneObject;

        // Up from the bottom, then floating at the surface for as long as the body lies about.
        Assert.True(game.RunUntil(() => floater.Transform.Position.Y > Surface - 1f, 200), $"The body stays under water at {floater.Transform.Position.Y}.");
        var heights = new List<float>();
        for (var frame = 0; frame < 250; frame++)
        {
            Assert.True(body.ActiveInHierarchy, $"The drowned body went {frame} frames after it came up.");
            heights.Add(floater.Transform.Position.Y);
            game.Frames(1);
        }
        Assert.InRange(heights.Average(), Surface - 0.8f, Surface + 0.4f);
        Assert.True(heights.Max() - heights.Min() < 1.5f, $"The body bobs between {heights.Min()} and {heights.Max()}.");

        // A body lies for its time, and the next one from the pool does not float.
        Assert.True(game.RunUntil(() => !body.ActiveInHierarchy, 50 * (int)(NpcTemplates.RagdollDestroyTime + 2f)), "The drowned body never went.");
        Assert.All(body.GetComponentsInChildren<RagdollDrowning>(true), f => Assert.False(f.isInit));
    }
}
