using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// A camera zone: a trigger volume that, when the camera's trigger collider (<see cref="CameraTrigger"/>)
/// enters it, plays a camera effect, changes one parameter of the current mode's current set (at
/// once or smoothly), switches that mode's set, remembers the mode for a later change of its
/// default set, or sends a message to an object. The change is undone, in the sets it was made
/// in, when the camera leaves
/// (<see cref="RestoreOnExit"/>) or a time after the last entry (<see cref="RestoreOnTimeout"/>).
/// While triggered the zone ignores further entries but for the restoration timer.
/// </summary>
public partial class CameraEvent : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The smooth parameter changes running.</summary>
    protected List<ITween> tweens = new();

    public EventType Type;

    /// <summary>The parameter name, the set name, or the message sent on entry.</summary>
    public string StringParam0 = string.Empty;

    /// <summary>The new text or option of a text or selection parameter, or the message sent on restore.</summary>
    public string StringParam1 = string.Empty;

    public Config.ConfigValue ConfigParamValueType;
    public bool ConfigParamBool;
    public float ConfigParamFloat;
    public Vector2 ConfigParamVector2;
    public Vector3 ConfigParamVector3;

    /// <summary>The effect an <see cref="EventType.Effect"/> zone plays.</summary>
    public EffectManager.Type CameraEffect;

    public SceneObject? CustomObject;
    public bool RestoreOnExit;

    /// <summary>Change ranges and vectors smoothly over <see cref="SmoothTimeout"/> seconds.</summary>
    public bool SmoothFloatParams;

    public float SmoothTimeout;
    public bool LookAtFrom;
    public bool LookAtTo;
    public Transform? LookAtFromObject;
    public Transform? LookAtToObject;
    public bool RestoreOnTimeout;
    public float RestoreTimeout;
    public bool RestoreConfiguration;
    public string RestoreConfigurationName = string.Empty;

    /// <summary>The camera collider that triggered the zone; while set the zone does not trigger again.</summary>
    protected Collider? cameraTrigger;

    protected object? oldParam0;
    protected object? oldParam1;
    protected object? oldParam2;
    protected float restorationTimeout;

    /// <summary>Whether the entry did switch the set.</summary>
    protected bool paramChanged;

    /// <summary>
    /// The parameter sets the entry changed: the restore goes back into them, so that getting into
    /// a car (or any other change of mode) inside the zone leaves neither mode changed for good.
    /// </summary>
    protected Config? changedSets;

    /// <summary>Whether the camera has triggered the zone and it waits for its restore.</summary>
    public bool IsTriggered => cameraTrigger.IsAlive();

    public int RunningTweens => tweens.Count;

    protected override void Awake() => tweens = new List<ITween>();

    private static Config? CurrentSets() => CameraManager.Instance?.GetCurrentCameraMode()?.Configuration();

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive())
            return;
        if (other.GetComponent<CameraTrigger>() != null && !cameraTrigger.IsAlive())
        {
            cameraTrigger = other;
            Enter();
        }
        if (RestoreOnTimeout)
            restorationTimeout = RestoreTimeout;
    }

    public void OnTriggerExit(Collider other) => Exit(false, other);

    private void Enter()
    {
        switch (Type)
        {
            case EventType.Effect:
                EffectManager.Instance?.Create(CameraEffect)?.Play();
                break;
            case EventType.ConfigParam:
                ChangeParam();
                break;
            case EventType.ConfigMode:
                var sets = CurrentSets();
                if (sets == null || string.IsNullOrEmpty(StringParam0))
                    break;
                oldParam0 = sets.GetCurrentMode();
                changedSets = sets;
                if ((string)oldParam0 != StringParam0)
                    paramChanged = sets.SetCameraMode(StringParam0);
                break;
            case EventType.LookAt:
                var fromReady = !LookAtFrom || LookAtFromObject.IsAlive();
                var toReady = LookAtTo ? LookAtToObject.IsAlive() : LookAtFrom;
                if (fromReady && toReady && CameraManager.Instance?.GetCurrentCameraMode() is { } mode)
                    oldParam0 = mode.Type;
                break;
            case EventType.CustomMessage:
                if (CustomObject.IsAlive() && !string.IsNullOrEmpty(StringParam0))
                    CustomObject.SendMessage(StringParam0);
                break;
        }
    }

    private void ChangeParam()
    {
        var sets = CurrentSets();
        if (sets == null)
            return;
        var set = sets.GetCurrentMode();
        oldParam2 = set;
        changedSets = sets;
        if (string.IsNullOrEmpty(StringParam0))
            return;
        var name = StringParam0;
        oldParam0 = name;
        switch (ConfigParamValueType)
        {
            case Config.ConfigValue.Bool:
                oldParam1 = sets.GetBool(set, name);
                sets.SetBool(set, name, ConfigParamBool);
                break;
            case Config.ConfigValue.Range:
                var present = sets.GetFloat(set, name);
                oldParam1 = present;
                if (SmoothFloatParams)
                    SmoothParam(set, name, present, ConfigParamFloat, SmoothTimeout, sets);
                else
                    sets.SetFloat(set, name, ConfigParamFloat);
                break;
            case Config.ConfigValue.Vector3:
                var present3 = sets.GetVector3(set, name);
                oldParam1 = present3;
                if (SmoothFloatParams)
                    SmoothParam(set, name, present3, ConfigParamVector3, SmoothTimeout, sets);
                else
                    sets.SetVector3(set, name, ConfigParamVector3);
                break;
            case Config.ConfigValue.Vector2:
                var present2 = sets.GetVector2(set, name);
                oldParam1 = present2;
                if (SmoothFloatParams)
                    SmoothParam(set, name, present2, ConfigParamVector2, SmoothTimeout, sets);
                else
                    sets.SetVector2(set, name, ConfigParamVector2);
                break;
            case Config.ConfigValue.String:
                oldParam1 = sets.GetString(set, name);
                sets.SetString(set, name, StringParam1);
                break;
            case Config.ConfigValue.Selection:
                oldParam1 = sets.GetSelection(set, name);
                sets.SetSelection(set, name, StringParam1);
                break;
        }
    }

    /// <summary>
    /// The camera left the zone (<paramref name="onTimeout"/> false) or the restoration time ran
    /// out: restores when the zone's restore switches ask for it, or re-arms a zone that never restores.
    /// </summary>
    public void Exit(bool onTimeout, Collider? collider)
    {
        if (!onTimeout)
        {
            if (RestoreOnExit)
            {
                if (collider == null || !ReferenceEquals(collider, cameraTrigger))
                    return;
            }
            else
            {
                if (!RestoreOnTimeout)
                    cameraTrigger = null;
                return;
            }
        }
        Restore();
    }

    private void Restore()
    {
        cameraTrigger = null;
        switch (Type)
        {
            case EventType.ConfigParam:
                RestoreParam();
                break;
            case EventType.ConfigMode:
                var sets = ChangedSets();
                if (paramChanged && sets != null && oldParam0 is string set && set.Length > 0 && set != sets.GetCurrentMode())
                    sets.SetCameraMode(set);
                break;
            case EventType.LookAt:
                if (oldParam0 is Cameras.Type type && RestoreConfiguration && !string.IsNullOrEmpty(RestoreConfigurationName))
                    CameraManager.Instance?.SetDefaultConfiguration(type, RestoreConfigurationName);
                break;
            case EventType.CustomMessage:
                if (CustomObject.IsAlive() && !string.IsNullOrEmpty(StringParam1))
                    CustomObject.SendMessage(StringParam1);
                break;
        }
    }

    private Config? ChangedSets()
    {
        var sets = changedSets.IsAlive() ? changedSets : null;
        changedSets = null;
        return sets;
    }

    private void RestoreParam()
    {
        var sets = ChangedSets();
        if (sets == null || oldParam0 is not string name || name.Length == 0 || oldParam2 is not string set || set.Length == 0 || oldParam1 == null)
            return;
        switch (oldParam1)
        {
            case bool value:
                sets.SetBool(set, name, value);
                break;
            case float value:
                if (SmoothFloatParams)
                    SmoothParam(set, name, sets.GetFloat(set, name), value, SmoothTimeout, sets);
                else
                    sets.SetFloat(set, name, value);
                break;
            case Vector3 value:
                if (SmoothFloatParams)
                    SmoothParam(set, name, sets.GetVector3(set, name), value, SmoothTimeout, sets);
                else
                    sets.SetVector3(set, name, value);
                break;
            case Vector2 value:
                if (SmoothFloatParams)
                    SmoothParam(set, name, sets.GetVector2(set, name), value, SmoothTimeout, sets);
                else
                    sets.SetVector2(set, name, value);
                break;
            case string value when ConfigParamValueType == Config.ConfigValue.Selection:
                sets.SetSelection(set, name, value);
                break;
            case string value:
                sets.SetString(set, name, value);
                break;
        }
    }

    protected override void Update()
    {
        var step = Time.DeltaTime;
        StepTweens(step);
        if (!cameraTrigger.IsAlive() || !RestoreOnTimeout)
            return;
        restorationTimeout -= step;
        if (restorationTimeout < 0f)
            Exit(true, cameraTrigger);
    }
}
