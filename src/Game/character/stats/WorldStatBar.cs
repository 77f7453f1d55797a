using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Game.Character;

/// <summary>
/// A stat's bar floating over its owner in the world: shown only while the stat is neither full
/// nor empty, its front bar as long as the stat's share of the maximum, facing the camera. Its
/// children are the bar's visible parts and are switched with it.
/// </summary>
public class WorldStatBar : CharacterStatDisplay
{
    public const string ofHundredString = "/100";

    /// <summary>The name of the front bar among the children, looked for when none is set.</summary>
    public const string FrontName = "Front";

    /// <summary>The transform the bar turns with; the main camera's when unset.</summary>
    public Transform? CamTrf;

    /// <summary>The front bar, scaled along its local x to the share of the stat.</summary>
    public Transform? SpriteFrontTrf;

    /// <summary>The percentage's text, when the bar carries one.</summary>
    public Text? TextMesh;

    public float percentage;

    /// <summary>The objects of the direct children, switched on and off with the bar.</summary>
    public SceneObject[] Children = [];

    protected bool isSetActive;
    private bool partsFound;

    /// <summary>The percentage as the bar reads it: the whole percent followed by "/100".</summary>
    public string Caption { get; private set; } = string.Empty;

    public bool IsShown => isSetActive;

    protected override void Start() => FindParts();

    protected override void UpdateDisplayValue()
    {
        FindParts();
        if (current > 0f && current < max)
        {
            SetStatBarActive(true);
            percentage = current / max;
            if (SpriteFrontTrf.IsAlive())
            {
                var scale = SpriteFrontTrf!.LocalScale;
                SpriteFrontTrf.LocalScale = new Vector3(percentage, scale.Y, scale.Z);
            }
            Caption = (percentage * 100f).ToString("F0", CultureInfo.InvariantCulture) + ofHundredString;
            if (TextMesh.IsAlive())
                TextMesh!.Value = Caption;
            FaceCamera();
        }
        else
        {
            SetStatBarActive(false);
        }
    }

    // The owner walks and turns between changes, so a shown bar keeps facing the camera every frame.
    protected override void LateUpdate()
    {
        if (isSetActive)
            FaceCamera();
    }

    public void SetStatBarActive(bool value)
    {
        if (value == isSetActive)
            return;
        FindParts();
        foreach (var child in Children)
        {
            if (child.IsAlive())
                child.SetActive(value);
        }
        isSetActive = value;
    }

    private void FaceCamera()
    {
        if (!CamTrf.IsAlive())
            CamTrf = Camera.Main?.Transform;
        if (CamTrf.IsAlive())
            Transform.Rotation = CamTrf!.Rotation;
    }

    // A value may arrive before the start callback: the parts are found on first need.
    private void FindParts()
    {
        if (partsFound)
            return;
        partsFound = true;
        if (!CamTrf.IsAlive())
            CamTrf = Camera.Main?.Transform;
        if (!SpriteFrontTrf.IsAlive())
            SpriteFrontTrf = Transform.FindDeep(FrontName);
        var children = new List<SceneObject>(Transform.ChildCount);
        for (var i = 0; i < Transform.ChildCount; i++)
            children.Add(Transform.GetChild(i).SceneObject);
        Children = children.ToArray();
    }
}
