using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;
using Game.Tests.Cameras.Modes;

namespace Game.Tests.Cameras.Effects;

/// <summary>
/// The camera root with a camera, the manager with one mode and "Effects" with the effect
/// manager. The mode puts the camera at <see cref="Pose"/> each frame, or, with
/// <see cref="StillMode"/>, leaves the camera alone so that effects' own offsets show.
/// </summary>
internal sealed class EffectTestRig
{
    public EffectTestRig(bool still = false, Action<SceneObject>? setUpEffects = null)
    {
        Root = new SceneObject(CameraInstance.RootName);
        Root.SetActive(false);
        Camera = new SceneObject("Camera", Root.Transform) { Tag = Tags.MainCamera }.AddComponent<Camera>();
        Manager = new SceneObject("Manager", Root.Transform).AddComponent<CameraManager>();
        Manager.ViewCamera = Camera;
        Manager.CameraTarget = new SceneObject("Target").Transform;
        var modeObject = new SceneObject("Mode", Root.Transform);
        CameraMode mode = still ? modeObject.AddComponent<StillMode>() : Pose = modeObject.AddComponent<PoseCameraMode>();
        Manager.ActivateModeOnStart = mode;
        var effects = new SceneObject("Effects", Root.Transform);
        Effects = effects.AddComponent<EffectManager>();
        setUpEffects?.Invoke(effects);
        Root.SetActive(true);
    }

    public SceneObject Root { get; }

    public Camera Camera { get; }

    public CameraManager Manager { get; }

    /// <summary>The posing mode; null with the still mode.</summary>
    public PoseCameraMode? Pose { get; }

    public EffectManager Effects { get; }

    public Transform CameraTransform => Camera.Transform;

    /// <summary>Degrees the camera looks up.</summary>
    public float PitchUp => MathF.Asin(System.Math.Clamp(CameraTransform.Forward.Y, -1f, 1f)) * Maths.Rad2Deg;

    /// <summary>Degrees the camera looks right of +Z.</summary>
    public float Yaw => MathF.Atan2(CameraTransform.Forward.X, CameraTransform.Forward.Z) * Maths.Rad2Deg;

    /// <summary>A mode that never moves the camera.</summary>
    internal sealed class StillMode : CameraMode
    {
        public override Game.Cameras.Type Type => Game.Cameras.Type.ThirdPerson;
    }
}

/// <summary>An effect that counts its calls and keeps the phase and strength of every step.</summary>
internal sealed class ProbeEffect : CameraEffect
{
    public int Plays;
    public int Stops;
    public readonly List<(float Timeout, FadeState State, float Fade)> Steps = new();

    protected override void OnPlay() => Plays++;

    protected override void OnStop() => Stops++;

    protected override void OnUpdate() => Steps.Add((timeout, fadeState, FadeFactor));
}
