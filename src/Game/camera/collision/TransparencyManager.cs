using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// Fades transparent occluders that the camera casts meet down to <see cref="TransparencyMax"/>
/// and back to their own opacity once no cast has met them for <see cref="fadeoutTimerMax"/>.
/// The opacity is the alpha of the main colour of the object's shared mesh-renderer material,
/// so every object that shares the material fades with it; an object without one is left as it is.
/// </summary>
public partial class TransparencyManager : Component
{
    public const string ObjectName = "TransparencyManager";

    /// <summary>Seconds an object stays faded after a cast last met it.</summary>
    public const float fadeoutTimerMax = 0.1f;

    /// <summary>The opacity an occluder fades to.</summary>
    public float TransparencyMax = 0.5f;

    /// <summary>Smooth time back to the opacity the object had.</summary>
    public float TransparencyFadeOut = 0.2f;

    /// <summary>Smooth time down to <see cref="TransparencyMax"/>.</summary>
    public float TransparencyFadeIn = 0.1f;

    // One smoothing velocity shared by every faded object.
    private float fadeVelocity;
    private readonly OrderedDictionary<SceneObject, TransObject> objects = new();

    /// <summary>The manager; created under the camera root on first use.</summary>
    public static TransparencyManager Instance => Services.Get<TransparencyManager>() ?? CameraInstance.CreateInstance<TransparencyManager>(ObjectName);

    /// <summary>The objects being faded or fading back, in the order they were first met.</summary>
    public IReadOnlyDictionary<SceneObject, TransObject> Objects => objects;

    /// <summary>A cast met the object this frame: it fades in (again), remembering its opacity the first time.</summary>
    public void UpdateObject(SceneObject obj)
    {
        if (objects.TryGetValue(obj, out var known))
        {
            known.fadeIn = true;
            known.fadeoutTimer = 0f;
            return;
        }
        objects.Add(obj, new TransObject { originalAlpha = GetAlpha(obj), fadeIn = true, fadeoutTimer = 0f });
    }

    protected override void Update()
    {
        var step = Time.DeltaTime;
        for (var i = 0; i < objects.Count; i++)
        {
            var (obj, state) = objects.GetAt(i);
            if (!obj.IsAlive())
            {
                objects.RemoveAt(i--);
                continue;
            }
            state.fadeoutTimer += step;
            if (state.fadeoutTimer > fadeoutTimerMax)
                state.fadeIn = false;
            var alpha = GetAlpha(obj);
            if (state.fadeIn)
            {
                alpha = Maths.SmoothDamp(alpha, TransparencyMax, ref fadeVelocity, TransparencyFadeIn, step);
            }
            else
            {
                alpha = Maths.SmoothDamp(alpha, state.originalAlpha, ref fadeVelocity, TransparencyFadeOut, step);
                // Smoothing in floats can stall an ulp or two short of the target, so "there" is
                // the float tolerance of the target, not an exact hit.
                if (Maths.Approximately(alpha, state.originalAlpha))
                {
                    SetAlpha(obj, state.originalAlpha);
                    objects.RemoveAt(i);
                    // At most one object finishes fading back per frame.
                    return;
                }
            }
            SetAlpha(obj, alpha);
        }
    }

    protected override void OnApplicationQuit()
    {
        foreach (var (obj, state) in objects)
        {
            if (obj.IsAlive())
                SetAlpha(obj, state.originalAlpha);
        }
    }

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    /// <summary>The alpha of the main colour of the object's shared mesh-renderer material; 1 without one.</summary>
    public static float GetAlpha(SceneObject obj) => SharedMaterialOf(obj)?.Color.A ?? 1f;

    /// <summary>Sets that alpha, keeping the colour; nothing without such a material.</summary>
    public static void SetAlpha(SceneObject obj, float alpha)
    {
        if (SharedMaterialOf(obj) is not { } material)
            return;
        var color = material.Color;
        material.Color = new Color(color.R, color.G, color.B, alpha);
    }

    private static Material? SharedMaterialOf(SceneObject obj) => obj.IsAlive() ? obj.GetComponent<MeshRenderer>()?.SharedMaterial : null;
}
