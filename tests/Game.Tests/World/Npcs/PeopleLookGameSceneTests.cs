/*
 * Checks the clothes, heads and materials of people in the running Game scene. Most figures come
 * out of the pool through Take, beside the hero, and get a frame to settle before they are looked
 * at; the robots are instantiated from their templates instead. Part, Shows and ShirtOf then find
 * meshes by bone path and part name, so the tests depend on the rig's hierarchy and on the names
 * the look code gives its parts.
 */
using System.Numerics;
using Content.Animation;
using Content.Art;
using Content.Characters;
using Content.Traffic;
using Content.Npc;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.World.Npcs;

/// <summary>People of the Game scene as they look: police, gangsters and passers-by told apart, a crowd that varies, bodies that keep the look.</summary>
public sealed class PeopleLookGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The template is both what to spawn and the pool to draw from. The caller owns the figure and
    /// returns it when the test needs it reused.
    /// </summary>
    private static SceneObject Take(string path) =>
        PoolManager.Require().GetFromPool(NpcContent.Template(path)!, GameSceneHost.Hero.Transform.Position + new Vector3(4f, 0f, 0f), Quaternion.Identity);

    /// <summary>
    /// A missing part throws with the figure, bone and part named, which tells more than a null
    /// reference further on.
    /// </summary>
    private static MeshRenderer Part(SceneObject figure, string bonePath, string name) =>
        figure.Transform.Find(bonePath + "/" + name)?.SceneObject.GetComponent<MeshRenderer>()
        ?? throw new InvalidOperationException($"{figure.Name} has no part '{name}' under '{bonePath}'");

    /// <summary>
    /// A part shows only if it exists, it and its parents are active, and its renderer is enabled.
    /// A missing part gives false and does not throw, unlike Part.
    /// </summary>
    private static bool Shows(SceneObject figure, string bonePath, string name) =>
        figure.Transform.Find(bonePath + "/" + name) is { } part && part.SceneObject.ActiveInHierarchy && part.SceneObject.GetComponent<MeshRenderer>()!.Enabled;

    private static Color ShirtOf(SceneObject figure) => Part(figure, HumanoidRig.Chest, "chest_Mesh").SharedMaterial!.Color;

    private const string Head = HumanoidRig.Head;
    private const string Chest = HumanoidRig.Chest;

    [Fact]
    public void Police_wear_the_blue_uniform_with_cap_and_badge_and_gangsters_their_colours_and_bandana_every_time_they_come_out()
    {
        // Both figures go back to the pool at the end of each round, so later rounds can get used
        // bodies and show that the look holds on reuse.
        for (var round = 0; round < 4; round++)
        {
            var police = Take(NpcContent.PolicemanPath);
            var gangster = Take(NpcContent.GangsterPath);
            game.Frames(1);

            Assert.Equal(LookPeople.UniformBlue, ShirtOf(police));
            Assert.True(Shows(police, Head, LookPeople.CapName), "a policeman without his cap");
            Assert.Same(LookMeshes.PoliceCap, Part(police, Head, LookPeople.CapName).Mesh);
            Assert.True(Shows(police, Chest, LookPeople.BadgeName), "a policeman without his badge");

            Assert.Contains(ShirtOf(gangster), new[] { LookPeople.GangRed, LookPeople.GangBlack });
            Assert.True(Shows(gangster, Head, LookPeople.BandanaName), "a gangster without his bandana");
            // The cap must be absent altogether; a hidden one would fail here.
            Assert.Null(gangster.Transform.Find(Head + "/" + LookPeople.CapName));

            PoolManager.Require().ReturnToPool(police);
            PoolManager.Require().ReturnToPool(gangster);
            game.Frames(1);
        }
    }

    [Fact]
    public void Passers_by_come_out_of_the_pool_in_varied_everyday_clothes_faces_and_hair_and_never_in_uniform()
    {
        var shirts = new HashSet<Color>();
        var heads = new HashSet<Mesh>();
        var faces = new HashSet<Material>();
        var capped = 0;
        for (var i = 0; i < 24; i++)
        {
            // Even turns take a civilian and odd ones a coward, twelve of each.
            var person = Take(i % 2 == 0 ? NpcContent.CivilianPath : NpcContent.CowardPath);
            game.Frames(1);
            var head = Part(person, Head, "head_Mesh");
            shirts.Add(ShirtOf(person));
            // Hair is part of the head mesh, so different meshes stand for different hair styles,
            // while the head's first material holds the face.
            heads.Add(head.Mesh!);
            faces.Add(head.SharedMaterials[0]!);
            Assert.NotNull(head.SharedMaterials[0]!.MainTexture);
            Assert.NotEqual(LookPeople.UniformBlue, ShirtOf(person));
            Assert.Null(person.Transform.Find(Head + "/" + LookPeople.BandanaName));
            // Passers-by may wear a cap, unlike the bandana and the uniform shirt, so caps are
            // counted and not forbidden.
            if (Shows(person, Head, LookPeople.CapName))
                capped++;
            PoolManager.Require().ReturnToPool(person);
        }
        // Looks are drawn by chance and may repeat, so the limits ask for far less variety than 24
        // people could show.
        Assert.True(shirts.Count >= 4, $"only {shirts.Count} shirt colours among 24 passers-by");
        Assert.True(heads.Count >= 3, $"only {heads.Count} hair styles among 24 passers-by");
        Assert.True(faces.Count >= 3, $"only {faces.Count} faces among 24 passers-by");
        // Some must wear a cap but not nearly all of them: none fails, and so do 17 of the 24.
        Assert.InRange(capped, 1, 16);
    }

    [Fact]
    public void The_shared_parts_draw_with_shared_materials_so_a_crowd_batches()
    {
        // Nobody is returned in between, so the twelve are out together and are separate figures.
        var crowd = Enumerable.Range(0, 12).Select(_ => Take(NpcContent.PolicemanPath)).ToList();
        game.Frames(1);
        // Materials are counted once each over the whole crowd. If each policeman had just two of
        // his own, the count would already be 24 and break the limit of 20.
        var materials = crowd.SelectMany(p => p.GetComponentsInChildren<MeshRenderer>()).SelectMany(r => r.SharedMaterials).OfType<Material>().Distinct().Count();
        // Skin tones, faces and hair colours vary; the rest is the uniform.
        Assert.True(materials <= 20, $"12 policemen draw with {materials} materials");
    }

    [Fact]
    public void A_killed_policeman_lies_in_his_uniform_and_cap()
    {
        var police = Take(NpcContent.PolicemanPath);
        game.Frames(2);
        var status = police.GetComponent<HumanoidStatusNPC>()!;
        // The bodies already lying in the scene are noted before the hit, so that the one new mark
        // afterwards belongs to this policeman.
        var marks = SceneObject.FindAllOfType<RagdollMark>().ToHashSet();
        status.OnHit(DamageType.Bullet, null, 10000f, police.Transform.Position + Vector3.UnitY, Vector3.UnitX);
        game.Frames(2);
        // The mark may sit on a part deep in the body, while the bone paths start from the top, so
        // the root is taken.
        var body = Assert.Single(SceneObject.FindAllOfType<RagdollMark>(), m => !marks.Contains(m)).Transform.Root.SceneObject;
        Assert.Equal(LookPeople.UniformBlue, ShirtOf(body));
        Assert.True(Shows(body, Head, LookPeople.CapName), "the body lost the cap");
        Assert.True(Shows(body, Chest, LookPeople.BadgeName), "the body lost the badge");
    }

    [Fact]
    public void Robots_wear_plating_and_a_visor_the_hero_robot_too()
    {
        var robot = SceneObject.Instantiate(Resources.Load<SceneObject>(RobotTemplates.RobotPath)!);
        var street = SceneObject.Instantiate(RobotCarTemplates.CreateRobot());
        game.Frames(1);
        foreach (var figure in new[] { robot, street })
        {
            Assert.True(Shows(figure, Head, LookRobot.VisorName), $"{figure.Name} has no visor");
            // Plated parts are recognised by their texture, so Plating() has to give the same
            // texture on each call.
            var plated = figure.GetComponentsInChildren<MeshRenderer>().Count(r => r.SharedMaterial?.MainTexture == PeopleTextures.Plating());
            Assert.True(plated >= 8, $"{figure.Name} has only {plated} plated parts");
        }
    }
}
