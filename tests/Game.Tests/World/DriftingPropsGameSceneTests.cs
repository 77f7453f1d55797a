/*
 * Runs the game scene for sixty frames and compares the transforms of two decorations before and
 * after.
 */
using System.Numerics;
using Content.City;
using Engine.Objects;

namespace Game.Tests.World;

/// <summary>The city's moving decorations: the blimp drifts along the streets, the gold cube tumbles in place.</summary>
public sealed class DriftingPropsGameSceneTests
{
    [Fact]
    public void The_blimp_drifts_along_the_streets_and_the_cube_tumbles_where_it_hangs()
    {
        using var game = new GameSceneHost();
        var blimp = SceneObject.Find(DriftingProps.BlimpName)!.Transform;
        var cube = SceneObject.Find(DriftingProps.CubeName)!.Transform;
        // Copied by value before the frames run, since the transforms themselves change.
        var (blimpFrom, cubeFrom, cubeTurn) = (blimp.Position, cube.Position, cube.Rotation);

        game.Frames(60);

        var moved = blimp.Position - blimpFrom;
        Assert.True(MathF.Abs(moved.Z) > 1f, $"the blimp moved {moved}");
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(0f, moved.Y, 3);
        Assert.True(Vector3.Distance(cube.Position, cubeFrom) < 0.01f, "the cube wandered off");
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation; 0.9999 corresponds to a turn of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(cube.Rotation, cubeTurn)) < 0.9999f, "the cube does not turn");
    }
}
