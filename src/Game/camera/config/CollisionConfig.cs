/*
 * Supplies the built-in camera collision parameters for the sets Default and Transformer, which
 * start out equal. ViewCollision and VolumetricCollision look the values up by key, for example
 * "MinDistance" as the lower bound of the camera distance, so a key renamed here must be renamed
 * there too. A parameter document can override the values later.
 */
using System.Numerics;

namespace Game.Cameras;

/// <summary>Parameters of the camera collision: distances, speeds, the ignore and transparency tags and the algorithm.</summary>
public sealed class CollisionConfig : Config
{
    public static readonly IReadOnlyList<string> SetNames = ["Default", "Transformer"];

    /// <summary>The built-in "IgnoreCollisionTag" and "TransparentCollisionTag".</summary>
    public const string DefaultIgnoreTag = "Player";
    public const string DefaultTransparentTag = "CameraTransparent";

    public override void LoadDefault()
    {
        // The builder ignores the set name and creates new records at each call, so sets from
        // separate calls can be edited independently. "CollisionAlgorithm" starts at index 0,
        // "Simple".
        LoadSets(SetNames, _ => new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["MinDistance"] = new RangeParam(0.5f, 0f, 10f),
            ["ReturnSpeed"] = new RangeParam(0.4f, 0f, 1f),
            ["ClipSpeed"] = new RangeParam(0.05f, 0f, 1f),
            ["IgnoreCollisionTag"] = new StringParam(DefaultIgnoreTag),
            ["TransparentCollisionTag"] = new StringParam(DefaultTransparentTag),
            ["TargetSphereRadius"] = new RangeParam(0.5f, 0f, 1f),
            ["RaycastTolerance"] = new RangeParam(0.5f, 0f, 1f),
            ["TargetClipSpeed"] = new RangeParam(0.1f, 0f, 1f),
            ["ReturnTargetSpeed"] = new RangeParam(0.1f, 0f, 1f),
            ["SphereCastRadius"] = new RangeParam(0.1f, 0f, 1f),
            ["SphereCastTolerance"] = new RangeParam(0.5f, 0f, 1f),
            ["CollisionAlgorithm"] = new SelectionParam(0, ["Simple", "Spherical", "Volumetric"]),
            ["ConeRadius"] = new Vector2Param(new Vector2(0.5f, 1f)),
            ["ConeSegments"] = new RangeParam(0f, 0f, 10f),
            ["HeadOffset"] = new RangeParam(1.6f, 0f, 10f),
            ["NearClipPlane"] = new RangeParam(0.01f, 0f, 1f),
        });
        base.LoadDefault();
    }
}
