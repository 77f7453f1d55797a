using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using System.Numerics;

namespace Game.Shop;

/// <summary>
/// Turns the preview dummy slowly about its up axis; a horizontal swipe spins it at 300 times the
/// axis, and the spin dies away to the normal speed over 100 frames. Steps are per frame.
/// </summary>
public class PreviewRotator : Component
{
    public const string AxisName = "Horizontal";

    public Transform[] RotatableTransforms = Array.Empty<Transform>();
    public float normalRotationSpeed = 0.1f;
    public float drug;
    public float startRotationSpeed;
    public float rotationSpeed = 1f;
    public float x;
    public List<Quaternion> defaultRotations = new();

    protected override void Start()
    {
        defaultRotations.Clear();
        foreach (var rotatable in RotatableTransforms)
            defaultRotations.Add(rotatable != null ? rotatable.LocalRotation : Quaternion.Identity);
    }

    protected override void Update()
    {
        drug = -Input.Virtual.GetAxis(AxisName);
        if (drug != 0f)
        {
            x = 0f;
            startRotationSpeed = rotationSpeed = drug * 300f;
        }
        else if (rotationSpeed != normalRotationSpeed)
        {
            x += 0.01f;
            // Ends exactly on the normal speed rather than a rounding away from it.
            rotationSpeed = x >= 1f ? normalRotationSpeed : Maths.Lerp(startRotationSpeed, normalRotationSpeed, x);
        }
        foreach (var rotatable in RotatableTransforms)
        {
            if (rotatable != null)
                rotatable.Rotate(Vector3.UnitY, rotationSpeed);
        }
    }

    /// <summary>Back to the normal speed and the remembered rotations.</summary>
    public void ResetRotators()
    {
        rotationSpeed = normalRotationSpeed;
        for (var i = 0; i < RotatableTransforms.Length && i < defaultRotations.Count; i++)
        {
            if (RotatableTransforms[i] != null)
                RotatableTransforms[i].LocalRotation = defaultRotations[i];
        }
    }
}
