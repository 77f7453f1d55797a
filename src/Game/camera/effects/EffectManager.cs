using Engine.Hosting;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>
/// Makes camera effects on demand, as components on its own object, and steps the playing ones
/// once a frame; the camera manager runs it after the camera mode and the mode blend.
/// </summary>
public partial class EffectManager : Component
{
    private readonly List<CameraEffect> effects = new();

    /// <summary>The manager of the scene, stored when it wakes; null without one.</summary>
    public static EffectManager? Instance => Services.Get<EffectManager>();

    /// <summary>The registered one; throws "EffectManager is not initialized" while there is none.</summary>
    public static EffectManager Require() => Services.Require<EffectManager>();

    /// <summary>The registered effects, in the order they are stepped.</summary>
    public IReadOnlyList<CameraEffect> Effects => effects;

    protected override void Awake() => Services.Register(this);

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    /// <summary>The effect of that kind; null for a number outside the kinds.</summary>
    public CameraEffect? Create(Type type) => type switch
    {
        Type.Explosion => Create<ExplosionCFX>(),
        Type.Stomp => Create<Stomp>(),
        Type.Earthquake => Create<Earthquake>(),
        Type.Yes => Create<Yes>(),
        Type.No => Create<No>(),
        Type.FireKick => Create<FireKick>(),
        Type.SprintShake => Create<SprintShake>(),
        _ => null,
    };

    /// <summary>
    /// The effect of class T on the manager's object (placed there with its tuning values), or a
    /// new one with the code defaults, registered and initialised.
    /// </summary>
    public T Create<T>() where T : CameraEffect, new()
    {
        if (GetComponent<T>() is { } existing)
            return existing;
        var effect = SceneObject.AddComponent<T>();
        Register(effect);
        effect.Init();
        return effect;
    }

    /// <summary>Adds the effect to the stepped ones; an effect is listed once.</summary>
    public void Register(CameraEffect? effect)
    {
        if (effect != null && !effects.Contains(effect))
            effects.Add(effect);
    }

    public void Delete(CameraEffect effect) => effects.Remove(effect);

    public void StopAll()
    {
        foreach (var effect in effects.ToArray())
            effect.Stop();
    }

    /// <summary>Steps every playing effect in list order; called by the camera manager after the mode blend.</summary>
    public void PostUpdate()
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.IsAlive() && effect.Playing)
                effect.PostUpdate();
        }
    }
}
