using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Logging;
using Engine.Objects;
using Game.Traffic;

namespace Game.Tools;

/// <summary>
/// The headless entry of the graph tools: repairs and compiles the nodes under a graph's root
/// object ("VehicleNodes" or "PedestrianNodes") into a <see cref="RoadMap"/> and writes it as JSON
/// into the tools folder; <see cref="Read"/> gives the map back from such a text.
/// </summary>
public static class RoadGraphFile
{
    /// <summary>Compiles the root's nodes (repairing their links in place) and writes the map; gives the file's full path.</summary>
    public static string Write(Transform nodesRoot, string fileName)
    {
        ArgumentNullException.ThrowIfNull(nodesRoot);
        var map = Compile(nodesRoot);
        var path = ToolFiles.WriteText(fileName, ".json", ToJson(map));
        Log.Info("Road graph '{0}' of {1} points written to {2}", nodesRoot.Name, map.Count, path);
        return path;
    }

    /// <summary>The map of the nodes under the root, after the links are repaired.</summary>
    public static RoadMap Compile(Transform nodesRoot)
    {
        ArgumentNullException.ThrowIfNull(nodesRoot);
        var nodes = nodesRoot.SceneObject.GetComponentsInChildren<Node>(includeInactive: true);
        RoadMapPreprocessor.CureNodes(nodes);
        var preprocessor = SceneObject.CreateTemplate("RoadMapPreprocessor").AddComponent<RoadMapPreprocessor>();
        return new RoadMap(nodesRoot.Name, preprocessor.PrebuildRoadPoints(nodes));
    }

    public static string ToJson(RoadMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("Name", map.Name);
            json.WriteStartArray("Points");
            for (var i = 0; i < map.Count; i++)
            {
                var point = map[i];
                json.WriteStartObject();
                json.WriteStartObject("Point");
                json.WriteNumber("x", point.Point.X);
                json.WriteNumber("y", point.Point.Y);
                json.WriteNumber("z", point.Point.Z);
                json.WriteEndObject();
                json.WriteStartArray("links");
                foreach (var link in point.links)
                {
                    json.WriteStartObject();
                    json.WriteNumber("index", link.index);
                    json.WriteNumber("SpacerLineWidth", link.SpacerLineWidth);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteNumber("LineCount", point.LineCount);
                json.WriteNumber("SpeedLimit", point.SpeedLimit);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The map of a text <see cref="ToJson"/> wrote; a malformed text or a link outside the map throws <see cref="JsonException"/>.</summary>
    public static RoadMap Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        var name = root.TryGetProperty("Name", out var nameElement) ? nameElement.GetString() ?? string.Empty : string.Empty;
        var points = new List<RoadMapPoint>();
        foreach (var element in root.GetProperty("Points").EnumerateArray())
        {
            var position = element.GetProperty("Point");
            points.Add(new RoadMapPoint
            {
                Point = new Vector3(position.GetProperty("x").GetSingle(), position.GetProperty("y").GetSingle(), position.GetProperty("z").GetSingle()),
                links = element.GetProperty("links").EnumerateArray().Select(link => new RoadMapLink
                {
                    index = link.GetProperty("index").GetInt32(),
                    SpacerLineWidth = link.GetProperty("SpacerLineWidth").GetSingle(),
                }).ToArray(),
                LineCount = element.GetProperty("LineCount").GetInt32(),
                SpeedLimit = element.GetProperty("SpeedLimit").GetSingle(),
            });
        }
        for (var i = 0; i < points.Count; i++)
        {
            foreach (var link in points[i].links)
            {
                if (link.index < 0 || link.index >= points.Count)
                    throw new JsonException(string.Format(CultureInfo.InvariantCulture,
                        "Road graph '{0}': point {1} links to point {2}, outside the {3} points.", name, i, link.index, points.Count));
            }
        }
        return new RoadMap(name, points);
    }
}
