using Engine.Numerics;

namespace Engine.Animation;

/// <summary>The current parameter values of one animator, by index into the controller's list.</summary>
internal sealed class ParameterStore
{
    private readonly AnimatorController controller;
    private readonly float[] values;
    private readonly float[] targets;
    private readonly float[] velocities;

    internal ParameterStore(AnimatorController controller)
    {
        this.controller = controller;
        var count = controller.Parameters.Count;
        values = new float[count];
        targets = new float[count];
        velocities = new float[count];
        for (var i = 0; i < count; i++)
        {
            var parameter = controller.Parameters[i];
            values[i] = parameter.Type == AnimatorParameterType.Trigger ? 0f : parameter.DefaultValue;
            targets[i] = values[i];
        }
    }

    internal int IndexOf(int hash) => controller.ParameterIndex(hash);

    internal AnimatorParameter Definition(int index) => controller.Parameters[index];

    internal float Get(int index) => values[index];

    /// <summary>Sets a value; a float with a data damp time only takes it as its target.</summary>
    internal void Set(int index, float value)
    {
        var parameter = controller.Parameters[index];
        targets[index] = value;
        if (parameter.Type != AnimatorParameterType.Float || parameter.DampTime <= 0f)
        {
            values[index] = value;
            velocities[index] = 0f;
        }
    }

    /// <summary>One damped step towards a value, driven by the caller's time.</summary>
    internal void SetDamped(int index, float value, float dampTime, float deltaTime)
    {
        var current = values[index];
        var velocity = velocities[index];
        values[index] = dampTime > 0f && deltaTime > 0f ? Maths.SmoothDamp(current, value, ref velocity, dampTime, deltaTime) : value;
        velocities[index] = velocity;
        targets[index] = values[index];
    }

    /// <summary>Moves the floats with a data damp time towards their targets.</summary>
    internal void StepDamping(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        for (var i = 0; i < values.Length; i++)
        {
            var parameter = controller.Parameters[i];
            if (parameter.Type != AnimatorParameterType.Float || parameter.DampTime <= 0f || values[i] == targets[i])
                continue;
            var velocity = velocities[i];
            values[i] = Maths.SmoothDamp(values[i], targets[i], ref velocity, parameter.DampTime, deltaTime);
            velocities[i] = velocity;
            if (MathF.Abs(values[i] - targets[i]) < 1e-5f)
            {
                values[i] = targets[i];
                velocities[i] = 0f;
            }
        }
    }
}
