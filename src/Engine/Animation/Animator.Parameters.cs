/*
 * Reads and writes the controller's parameters by name or hash. The typed accessors go through
 * Read, Write or WriteDamped, which call Resolve to bind if needed, find the slot and check the
 * type. Values of every type pass through as floats, with bools and triggers as 0 or 1. A call
 * that cannot be resolved warns once, then reads as zero or writes nothing.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The controller's parameters with their defaults.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? Array.Empty<AnimatorParameter>();

    /// <summary>
    /// Asks the assigned controller directly, so it neither binds nor warns, and is false without a
    /// controller. The parameter's type does not matter.
    /// </summary>
    public bool HasParameter(string name) => controller?.FindParameter(name) != null;

    /// <summary>
    /// The lookup uses the hash; the name goes along only to make warnings readable.
    /// </summary>
    public float GetFloat(string name) => Read(StringToHash(name), name, AnimatorParameterType.Float);

    public float GetFloat(int hash) => Read(hash, null, AnimatorParameterType.Float);

    public void SetFloat(string name, float value) => Write(StringToHash(name), name, AnimatorParameterType.Float, value);

    public void SetFloat(int hash, float value) => Write(hash, null, AnimatorParameterType.Float, value);

    /// <summary>Moves the float one step towards value, reaching it in about dampTime seconds of calls.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => WriteDamped(StringToHash(name), name, value, dampTime, deltaTime);

    public void SetFloat(int hash, float value, float dampTime, float deltaTime) => WriteDamped(hash, null, value, dampTime, deltaTime);

    public int GetInteger(string name) => (int)Read(StringToHash(name), name, AnimatorParameterType.Int);

    public int GetInteger(int hash) => (int)Read(hash, null, AnimatorParameterType.Int);

    /// <summary>
    /// The value is converted to float, which holds whole numbers exactly only up to 16777216 in
    /// size.
    /// </summary>
    public void SetInteger(string name, int value) => Write(StringToHash(name), name, AnimatorParameterType.Int, value);

    public void SetInteger(int hash, int value) => Write(hash, null, AnimatorParameterType.Int, value);

    /// <summary>
    /// Any value other than 0 counts as true.
    /// </summary>
    public bool GetBool(string name) => Read(StringToHash(name), name, AnimatorParameterType.Bool) != 0f;

    public bool GetBool(int hash) => Read(hash, null, AnimatorParameterType.Bool) != 0f;

    public void SetBool(string name, bool value) => Write(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetBool(int hash, bool value) => Write(hash, null, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Write(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);

    public void SetTrigger(int hash) => Write(hash, null, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);

    public void ResetTrigger(int hash) => Write(hash, null, AnimatorParameterType.Trigger, 0f);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Read(StringToHash(name), name, AnimatorParameterType.Trigger) != 0f;

    private float Read(int hash, string? name, AnimatorParameterType type)
    {
        var index = Resolve(hash, name, type);
        // A failed lookup gives 0, which callers see as 0, false or a trigger that is not set.
        return index < 0 ? 0f : parameters!.Get(index);
    }

    private void Write(int hash, string? name, AnimatorParameterType type, float value)
    {
        var index = Resolve(hash, name, type);
        if (index >= 0)
            parameters!.Set(index, value);
    }

    private void WriteDamped(int hash, string? name, float value, float dampTime, float deltaTime)
    {
        // Damping needs values in between, so only Float parameters are accepted.
        var index = Resolve(hash, name, AnimatorParameterType.Float);
        if (index >= 0)
            parameters!.SetDamped(index, value, dampTime, deltaTime);
    }

    // Unknown names and wrong kinds are content faults: warn once, then ignore the call.
    private int Resolve(int hash, string? name, AnimatorParameterType type)
    {
        // Binding on demand lets game code set parameters before the first update. The
        // null-forgiving uses of parameters and bound, here and in the callers, rest on this
        // check.
        if (!EnsureBound())
        {
            WarnOnce("no-controller", "The {0} has no usable controller; parameter '{1}' is ignored.", Describe(), name ?? hash.ToString());
            return -1;
        }
        var index = parameters!.IndexOf(hash);
        if (index < 0)
        {
            var label = name ?? $"with hash {hash}";
            WarnOnce("missing:" + label, "The {0}: controller '{1}' has no parameter '{2}'.", Describe(), bound!.Name, label);
            return -1;
        }
        var definition = parameters.Definition(index);
        // Types must match exactly, with no conversion: SetInteger on a Float parameter or SetBool
        // on a Trigger warns and is ignored.
        if (definition.Type != type)
        {
            // The requested type is part of the key, so two different misuses of one parameter
            // each get a warning.
            WarnOnce("type:" + definition.Name + type, "The {0}: parameter '{1}' of controller '{2}' is a {3}, not a {4}.",
                Describe(), definition.Name, bound!.Name, definition.Type.ToString().ToLowerInvariant(), type.ToString().ToLowerInvariant());
            return -1;
        }
        return index;
    }
}
