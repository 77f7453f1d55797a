namespace Engine.Animation;

/// <summary>One test of a parameter that a transition needs.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    internal int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
