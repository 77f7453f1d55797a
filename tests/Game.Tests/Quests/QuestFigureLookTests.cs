/*
 * Loads each quest figure's template, puts an instance into the game scene and checks how its
 * LookVariety dresses it. Renderers and a look's Materials are parallel arrays: entry i of
 * Materials is the set for renderer i, so a part is first found by its renderer's index. Each
 * figure's chest material is kept until the loop ends, where the colours are compared with one
 * another.
 */
using Content.Quests;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Enemy;

namespace Game.Tests.Quests;

/// <summary>The figures the quests bring (the boss, the pirates, the spree's thugs) in the people's look and their own colours.</summary>
public sealed class QuestFigureLookTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static readonly string[] Figures = [QuestWorldContent.BossPath, PirateBoatContent.PiratePath, KillingSpreeContent.FoePath];

    /// <summary>
    /// Gives null when no renderer is named chest_Mesh or when the look's Materials stop before its
    /// index. Single throws unless that look gives the chest exactly one material.
    /// </summary>
    private static Material? ChestOf(LookVariety variety, LookVariety.Look look)
    {
        var index = Array.FindIndex(variety.Renderers, r => r?.SceneObject.Name == "chest_Mesh");
        return index >= 0 && index < look.Materials.Length ? look.Materials[index].Single() : null;
    }

    [Fact]
    public void Every_quest_figure_wears_a_face_and_hair_in_each_look_and_its_own_shirt_colour_in_all_of_them()
    {
        var chests = new List<Material>();
        foreach (var path in Figures)
        {
            var template = Resources.Load<SceneObject>(path)!;
            var figure = SceneObject.Instantiate(template, new System.Numerics.Vector3(0f, 0f, -150f), System.Numerics.Quaternion.Identity);
            figure.SetActive(true);
            var variety = figure.GetComponent<LookVariety>();
            Assert.True(variety != null, path + " has no people's look.");
            Assert.NotEmpty(variety.Looks);

            var head = variety.Renderers.Single(r => r?.SceneObject.Name == "head_Mesh")!;
            Assert.True(head.Enabled && head.SceneObject.ActiveSelf, path + " shows no head.");
            // Order counts here: the face is the head's first material and the hair its second,
            // which is why each look must carry two entries for the head.
            Assert.Equal(["LookFace", "LookHair"], head.SharedMaterials.Select(m => m!.Name));
            foreach (var look in variety.Looks)
            {
                var headIndex = Array.IndexOf(variety.Renderers, head);
                Assert.Equal(2, look.Materials[headIndex].Length);
            }
            // No plain body of the old kind under the new one.
            Assert.DoesNotContain(figure.GetComponentsInChildren<MeshRenderer>(true), r => r.SharedMaterial?.Name == "Humanoid");

            var chest = ChestOf(variety, variety.Looks[0])!;
            // Compared by reference, so a look with an equal copy of the material, or with no
            // chest material, fails too.
            Assert.All(variety.Looks, look => Assert.Same(chest, ChestOf(variety, look)));
            chests.Add(chest);
            SceneObject.Destroy(figure);
        }
        // With three figures there must be three different colours; two sharing one would leave a
        // count of 2.
        Assert.Equal(Figures.Length, chests.Select(m => m.Color).Distinct().Count());
        Assert.DoesNotContain(chests, m => m.Color == global::Content.Characters.LookPeople.GangRed || m.Color == global::Content.Characters.LookPeople.GangBlack);
    }
}
