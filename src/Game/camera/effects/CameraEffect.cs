using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// A short procedural motion laid over the pose the camera mode computed: it fades in, runs at
/// full strength and fades out over <see cref="Length"/> seconds. The <see cref="EffectManager"/>
/// steps playing effects once a frame after the camera mode and the mode blend; an effect moves
/// the camera's transform itself and removes its own previous offset, so effects do not accumulate.
/// </summary>
public abstract partial class CameraEffect : Component
{
    /// <summary>Start again at the end.</summary>
    public bool Loop;

    /// <summary>Seconds the effect lasts.</summary>
    public float Length = 1f;

    /// <summary>Seconds of the fade-in and of the fade-out; kept within 0..<see cref="Length"/> at each start.</summary>
    public float FadeIn = 0.5f;

    public float FadeOut = 0.5f;

    protected float timeout;
    protected float timeoutNormalized;
    protected float fadeInNormalized;
    protected float fadeOutNormalized;
    protected FadeState fadeState;
    protected Camera? viewCamera;

    public bool Playing { get; protected set; }

    /// <summary>Seconds since the effect (last) started.</summary>
    public float Timeout => timeout;

    public FadeState CurrentFadeState => fadeState;

    /// <summary>
    /// The strength of the current phase, 0..1: rising steeply towards the end of the fade-in,
    /// 1 at full strength, falling steeply from the start of the fade-out.
    /// </summary>
    public float FadeFactor => fadeState switch
    {
        FadeState.FadeIn => 1f - Interpolation.LerpS2(0f, 1f, 1f - fadeInNormalized),
        FadeState.FadeOut => 1f - Interpolation.LerpS2(0f, 1f, fadeOutNormalized),
        _ => 1f,
    };

    /// <summary>An effect placed in a scene registers itself; one made by the manager already is.</summary>
    protected override void Start()
    {
        if (viewCamera.IsAlive())
            return;
        EffectManager.Instance?.Register(this);
        Init();
    }

    /// <summary>Stopped, on the camera manager's game camera.</summary>
    public virtual void Init()
    {
        Playing = false;
        viewCamera = CameraManager.Instance?.ViewCamera;
    }

    protected virtual void OnPlay()
    {
    }

    protected virtual void OnStop()
    {
    }

    /// <summary>Moves the camera for this frame; runs also in the step that ends the effect.</summary>
    protected virtual void OnUpdate()
    {
    }

    public void Play()
    {
        timeout = 0f;
        Playing = true;
        FadeIn = System.Math.Clamp(FadeIn, 0f, MathF.Max(0f, Length));
        FadeOut = System.Math.Clamp(FadeOut, 0f, MathF.Max(0f, Length));
        OnPlay();
    }

    public void Stop()
    {
        Playing = false;
        OnStop();
    }

    /// <summary>One step of a playing effect, run by the effect manager after the camera mode and the blend.</summary>
    public void PostUpdate()
    {
        timeout += Time.DeltaTime;
        timeoutNormalized = Length > 0f ? System.Math.Clamp(timeout / Length, 0f, 1f) : 1f;
        fadeState = FadeState.Full;
        if (FadeIn > 0f)
        {
            if (timeout < FadeIn)
            {
                fadeInNormalized = timeout / FadeIn;
                fadeState = FadeState.FadeIn;
            }
            else
            {
                fadeInNormalized = 1f;
            }
        }
        // A fade-out that overlaps the fade-in wins.
        if (FadeOut > 0f)
        {
            if (timeout > Length - FadeOut)
            {
                fadeOutNormalized = MathF.Min(1f, (timeout - (Length - FadeOut)) / FadeOut);
                fadeState = FadeState.FadeOut;
            }
            else
            {
                fadeOutNormalized = 0f;
            }
        }
        if (timeout > Length)
        {
            if (Loop)
            {
                Play();
            }
            else
            {
                Playing = false;
                OnStop();
            }
        }
        if (!viewCamera.IsAlive())
            viewCamera = CameraManager.Instance?.ViewCamera;
        if (viewCamera.IsAlive())
            OnUpdate();
    }

    /// <summary>Takes the effect off the effect manager's list.</summary>
    public void Delete() => EffectManager.Instance?.Delete(this);
}
