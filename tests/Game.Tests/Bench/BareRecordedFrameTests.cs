/*
 * Checks how BareRecordedFrame.Groups turns a flat list of recorded draws into groups to submit.
 * Draw builds a mesh draw with chosen mesh, texture, tint and position, and Describe turns each
 * resulting group into a short string, so that membership, order and instancing are compared at
 * once. Only ids and matrices are looked at, and nothing is drawn.
 */
using System.Numerics;
using Bench;
using Engine.Raylib;
using Raylib_cs;

namespace Game.Tests.Bench;

/// <summary>How the yardstick groups a recorded camera's opaque draws: what goes out instanced, what alone, in what order.</summary>
public sealed class BareRecordedFrameTests
{
    /// <summary>
    /// The x translation doubles as a label for the copy: it ends up in M41 of the matrix, where
    /// the tests read it back.
    /// </summary>
    private static MeshDraw Draw(uint mesh, uint texture, float x, bool mirrored = false, byte red = 255) =>
        new(new Mesh { VaoId = mesh, TriangleCount = 12 }, new Texture2D { Id = texture }, new Color(red, (byte)255, (byte)255, (byte)255),
            new Vector4(1f, 1f, 0f, 0f), Vector3.Zero, true, true, false, mirrored, Matrix4x4.CreateTranslation(x, 0f, 0f));

    /// <summary>
    /// The tint is part of the surface but not of the description, so the third case expects two
    /// identical strings. Mirrored copies still share one group with two matrices, only without the
    /// "i".
    /// </summary>
    public static TheoryData<string, MeshDraw[], string[]> Cases => new()
    {
        // (mesh/texture: copies, instanced?) per group, in the order drawn
        { "two copies of a mesh with one surface go out as one instanced draw", [Draw(1, 5, 0f), Draw(1, 5, 1f)], ["1/5:2i"] },
        { "a single mesh is drawn alone", [Draw(1, 5, 0f)], ["1/5:1"] },
        { "a tint apart is a surface apart", [Draw(1, 5, 0f), Draw(1, 5, 1f, red: 10)], ["1/5:1", "1/5:1"] },
        { "mirrored copies turn their faces the other way and are never instanced", [Draw(1, 5, 0f, mirrored: true), Draw(1, 5, 1f, mirrored: true)], ["1/5:2"] },
        { "groups are sorted by texture, then mesh", [Draw(2, 9, 0f), Draw(3, 4, 0f), Draw(1, 4, 0f)], ["1/4:1", "3/4:1", "2/9:1"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Opaque_draws_are_grouped_by_mesh_and_surface(string why, MeshDraw[] draws, string[] expected)
    {
        var groups = BareRecordedFrame.Groups(draws);

        // Assert.True is used for the sake of its message, which names the case and lists the
        // groups found.
        Assert.True(expected.SequenceEqual(groups.Select(Describe)), $"{why}: got {string.Join(", ", groups.Select(Describe))}");
    }

    [Fact]
    public void Every_copy_keeps_its_own_transform_and_immediate_items_come_after_the_meshes_in_their_order()
    {
        var drawn = new List<string>();
        // Calling the item's action records its name, so the order of the calls can be checked
        // without drawing.
        MeshDraw Immediate(string name) => new(default, default, default, default, default, false, false, false, false, default, () => drawn.Add(name));
        var draws = new[] { Immediate("smoke"), Draw(1, 5, 0f), Immediate("sparks"), Draw(1, 5, 3f), Draw(1, 5, 7f) };

        var groups = BareRecordedFrame.Groups(draws);

        // The three mesh draws merge into one group although immediate items stood between them in
        // the input; each immediate item keeps a group of its own.
        Assert.Equal(3, groups.Count);
        Assert.Equal([0f, 3f, 7f], groups[0].Matrices.Select(matrix => matrix.M41));
        foreach (var group in groups.Skip(1))
            group.Immediate!();
        Assert.Equal(["smoke", "sparks"], drawn);
    }

    [Fact]
    public void Nearest_first_keeps_the_groups_in_the_order_of_their_first_draw()
    {
        // Recorded front to back: the near wall's group first, though its texture sorts last.
        var draws = new[] { Draw(2, 9, 0f), Draw(3, 4, 1f), Draw(2, 9, 2f), Draw(1, 4, 3f) };

        // Sorting by texture and mesh would give 1/4, 3/4, 2/9. Here a group takes the place of
        // its first draw, and the later copy of 2/9 joins it there, not opening a second group.
        var groups = BareRecordedFrame.Groups(draws, nearestFirst: true);

        Assert.Equal(["2/9:2i", "3/4:1", "1/4:1"], groups.Select(Describe));
        Assert.Equal([0f, 2f], groups[0].Matrices.Select(matrix => matrix.M41));
    }

    private static string Describe(BareRecordedFrame.Group group) =>
        group.Immediate != null ? "immediate" : $"{group.Surface.Mesh.VaoId}/{group.Surface.Texture.Id}:{group.Matrices.Length}{(group.Instanced ? "i" : "")}";
}
