using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// The health bar floating over a figure's head: a dark back and a red front, thin boxes that
/// turn with the camera; the front grows from the bar's left end with the share of health left.
/// It is hidden while the figure is unhurt and once it is dead.
/// </summary>
public static class WorldStatBars
{
    public const string BarName = "HealthBar";

    public static readonly Vector3 Size = new(0.8f, 0.09f, 0.02f);

    private static readonly Color BackColor = new(0.1f, 0.1f, 0.1f, 0.85f);
    private static readonly Color FrontColor = new(0.9f, 0.15f, 0.12f);

    /// <summary>Puts the bar at the height over the figure's root and binds it to the stat.</summary>
    public static WorldStatBar Attach(SceneObject figure, CharacterStat stat, float height)
    {
        ArgumentNullException.ThrowIfNull(figure);
        ArgumentNullException.ThrowIfNull(stat);
        var root = new SceneObject(BarName, figure.Transform);
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);

        var back = Box("Back", root.Transform, BackColor);
        back.Transform.LocalScale = Size;
        // The front's pivot is the bar's left end, so scaling it shortens the bar from the right.
        var pivot = new SceneObject(WorldStatBar.FrontName, root.Transform);
        pivot.Transform.LocalPosition = new Vector3(-Size.X / 2f, 0f, -Size.Z);
        var front = Box("Fill", pivot.Transform, FrontColor);
        front.Transform.LocalPosition = new Vector3(Size.X / 2f, 0f, 0f);
        front.Transform.LocalScale = new Vector3(Size.X, Size.Y * 0.7f, Size.Z);
        back.SetActive(false);
        pivot.SetActive(false);

        var bar = root.AddComponent<WorldStatBar>();
        bar.SpriteFrontTrf = pivot.Transform;
        bar.max = stat.Max;
        bar.current = stat.Current;
        stat.StatDisplay = bar;
        return bar;
    }

    private static SceneObject Box(string name, Transform parent, Color color)
    {
        var box = new SceneObject(name, parent);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = new Material("Unlit/Transparent") { Name = BarName + name, Color = color };
        renderer.CastShadows = false;
        return box;
    }
}
