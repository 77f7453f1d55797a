using Engine.Logging;
using Engine.Objects;

namespace Game.Tools;

/// <summary>
/// Editor tool: copies position, rotation and scale (as chosen, local or world values) from one
/// transform to another and, when recursive, between their children pairwise down to
/// <see cref="howDeep"/> levels.
/// </summary>
public sealed class TransformTweaker : Component
{
    public Transform? TargetTransform;
    public Transform? ChangeableTransform;
    public bool recursive;
    public bool copyLocalValue;
    public int howDeep;
    public bool copyPosition;
    public bool copyRotation;
    public bool copyScale;
    public bool tweak;

    private int counterDepth;

    protected override void Update()
    {
        if (!tweak)
            return;
        tweak = false;
        Tweak();
    }

    public void Tweak()
    {
        if (!TargetTransform.IsAlive() || !ChangeableTransform.IsAlive())
        {
            Log.Warning("Not set target transform or changable transform");
            return;
        }
        if (!copyPosition && !copyRotation && !copyScale)
        {
            Log.Warning("At least one option should be selected in 'what to copy'");
            return;
        }
        counterDepth = 0;
        Copy(TargetTransform!, ChangeableTransform!);
    }

    private void Copy(Transform from, Transform to)
    {
        if (copyPosition)
        {
            if (copyLocalValue)
                to.LocalPosition = from.LocalPosition;
            else
                to.Position = from.Position;
        }
        if (copyRotation)
        {
            if (copyLocalValue)
                to.LocalRotation = from.LocalRotation;
            else
                to.Rotation = from.Rotation;
        }
        // A transform has no world scale to set; the local one is copied either way.
        if (copyScale)
            to.LocalScale = from.LocalScale;
        if (!recursive || counterDepth >= howDeep)
            return;
        counterDepth++;
        var pairs = Math.Min(from.ChildCount, to.ChildCount);
        for (var i = 0; i < pairs; i++)
            Copy(from.GetChild(i), to.GetChild(i));
        counterDepth--;
    }
}
