using System.Numerics;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.MiniMap;
using Game.Quests;

namespace Content.Quests;

/// <summary>
/// The quests of a playable scene: the quest list on the event hub, the templates of the start
/// points and task points (glowing columns with a trigger), the map marks of the quests, the
/// countdown with its text, the complete panel, the achievements and the arrow that floats over
/// the hero's head.
/// </summary>
public static class QuestContent
{
    public const string StartPointName = "QwestStart";
    public const string PointName = "QwestPoint";
    public const string VehiclePointName = "QwestVehiclePoint";
    public const string MapMarksName = "QwestMapMarks";
    public const string MapMarkName = "QwestTargetMark";
    public const string ArrowName = "QwestArrow";
    public const string TimerName = "QwestTimerManager";

    /// <summary>One map mark per quest of the list; a quest names its own by index.</summary>
    public const int MapMarkCount = 10;

    /// <summary>The arrow floats this far above the point NPCs aim at on the player (his chest).</summary>
    public static readonly Vector3 ArrowShift = new(0f, 1.2f, 0f);

    /// <summary>Dresses the hub before it wakes and builds the quest objects beside it.</summary>
    public static void Build(GameEventManager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        hub.SerializedQwests = new TextAsset(QwestList.AssetName, QwestList.Json);
        hub.QwestStartPrefab = PointTemplate(StartPointName, new Color(1f, 0.8f, 0.1f, 0.6f)).AddComponent<QwestStart>();
        hub.QwestPointPrefab = PointTemplate(PointName, new Color(0.2f, 0.9f, 0.3f, 0.6f)).AddComponent<QwestPoint>();
        hub.QwestVehiclePointPrefab = PointTemplate(VehiclePointName, new Color(0.2f, 0.6f, 1f, 0.6f)).AddComponent<QwestVehiclePoint>();

        var marks = new SceneObject(MapMarksName);
        for (var i = 0; i < MapMarkCount; i++)
            new SceneObject(MapMarkName + "_" + i, marks.Transform).AddComponent<MarkForMiniMap>();
        hub.MapMarksListTransform = marks.Transform;
        hub.MMMark = new SceneObject(MapMarkName).AddComponent<MarkForMiniMap>();

        AchievementContent.Build(hub);
        hub.QwestArrow = Arrow();
        QuestHud.Build(new SceneObject(TimerName).AddComponent<QwestTimerManager>());
    }

    // A column of light standing on the point; the sphere trigger around its middle is what the
    // hero walks into, its size scaled with the point.
    private static SceneObject PointTemplate(string name, Color color)
    {
        var point = SceneObject.CreateTemplate(name);
        var trigger = point.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        var column = SceneObject.CreateTemplate(name + "_Column", point.Transform);
        column.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        column.Transform.LocalScale = new Vector3(1.6f, 1f, 1.6f);
        var renderer = column.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cylinder);
        renderer.SharedMaterial = new Material("Standard") { Color = color, Name = name };
        return point;
    }

    private static DirectionArrow Arrow()
    {
        var arrowObject = new SceneObject(ArrowName);
        var material = new Material("Standard") { Color = new Color(1f, 0.85f, 0.1f), Name = ArrowName };
        // A round shaft and a cone head along the arrow's forward axis.
        AddPart(arrowObject, PrimitiveMeshes.Cylinder(0.06f, 0.4f, 16), material, new Vector3(0f, 0f, -0.15f), Vector3.One, Rotations.Euler(90f, 0f, 0f));
        AddPart(arrowObject, Cone(0.2f, 0.35f, 20), material, new Vector3(0f, 0f, 0.05f), Vector3.One, Quaternion.Identity);
        var arrow = arrowObject.AddComponent<DirectionArrow>();
        arrow.Shift = ArrowShift;
        return arrow;
    }

    private static void AddPart(SceneObject arrow, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var part = new SceneObject(arrow.Name + "_" + mesh.Name, arrow.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    // A cone from a base circle at z = 0 to its tip on +z, closed at the base. It is laid twice,
    // once each way round with vertices of its own, so the outward copy shows whichever winding
    // the renderer counts as front, lit by its own normals.
    private static Mesh Cone(float radius, float length, int segments)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var flip in new[] { false, true })
        {
            var tip = vertices.Count;
            vertices.Add(new Vector3(0f, 0f, length));
            var centre = vertices.Count;
            vertices.Add(Vector3.Zero);
            var rim = vertices.Count;
            for (var j = 0; j < segments; j++)
            {
                var angle = 2f * MathF.PI * j / segments;
                vertices.Add(new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f));
            }
            for (var j = 0; j < segments; j++)
            {
                var a = rim + j;
                var b = rim + (j + 1) % segments;
                triangles.AddRange(flip ? [tip, b, a, centre, a, b] : [tip, a, b, centre, b, a]);
            }
        }
        var mesh = new Mesh("Cone") { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
