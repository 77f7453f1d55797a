/*
 * Blends the playing clips into one local pose, writes it to the bones, and turns the clips' root
 * velocities into movement of the object. BindBones gives each bone path an index shared by the
 * rest, pose, weight and mask arrays, so it must run before sampling and after the layers exist.
 * SampleAndWritePose starts from the rest pose, sums each layer's weighted samples, composes them
 * over the result so far and writes the transforms last. CollectRootMotion adds to rootDelta and
 * rootTurn, which MoveRoot publishes and passes to the move handlers or the built-in motion.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Animation;

public sealed partial class Animator
{
    // Bones the controller's clips drive, with their rest pose ("write defaults": a bone that no
    // playing clip keys returns to rest). Rest poses are remembered per transform across rebinds,
    // so a rebind never takes an animated pose for the rest pose.
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> restPoses = new();
    /// <summary>
    /// For each clip, the bone index of each of its tracks in track order, or -1 where the bone was
    /// not found.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> clipBindings = new();
    private Transform[] bones = Array.Empty<Transform>();
    private string[] bonePaths = Array.Empty<string>();
    private Vector3[] restPosition = Array.Empty<Vector3>();
    private Quaternion[] restRotation = Array.Empty<Quaternion>();
    private Vector3[] restScale = Array.Empty<Vector3>();
    /// <summary>
    /// Whether any of the controller's clips keys this channel of the bone. Other channels are not
    /// written, so values set by other code stay.
    /// </summary>
    private bool[] drivesRotation = Array.Empty<bool>();
    private bool[] drivesPosition = Array.Empty<bool>();
    private bool[] drivesScale = Array.Empty<bool>();

    /// <summary>
    /// The pose composed from the layers so far, indexed like bones.
    /// </summary>
    private Vector3[] poseP = Array.Empty<Vector3>();
    private Quaternion[] poseR = Array.Empty<Quaternion>();
    private Vector3[] poseS = Array.Empty<Vector3>();
    /// <summary>
    /// Weighted sums for the layer being sampled. An entry counts only where its weight is above 0,
    /// so only the weights are cleared between layers.
    /// </summary>
    private Vector3[] layerP = Array.Empty<Vector3>();
    private Quaternion[] layerR = Array.Empty<Quaternion>();
    private Vector3[] layerS = Array.Empty<Vector3>();
    private float[] weightP = Array.Empty<float>();
    private float[] weightR = Array.Empty<float>();
    private float[] weightS = Array.Empty<float>();

    /// <summary>
    /// Sums over the playing clips in the object's own frame: metres moved and degrees turned.
    /// </summary>
    private Vector3 rootDelta;
    private Vector3 rootTurn;
    private readonly List<IAnimatorMoveHandler> moveHandlers = new();
    private int moveHandlersVersion = -1;

    private void BindBones(AnimatorController source)
    {
        var indexByPath = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new List<Transform>();
        var paths = new List<string>();
        // Made a list because the clips are walked twice, the second time when the number of bones
        // is known.
        var clips = source.Clips().ToList();
        clipBindings.Clear();
        foreach (var clip in clips)
        {
            var binding = new int[clip.Tracks.Count];
            for (var t = 0; t < clip.Tracks.Count; t++)
            {
                var path = clip.Tracks[t].Path;
                if (!indexByPath.TryGetValue(path, out var index))
                {
                    var bone = path.Length == 0 ? Transform : Transform.Find(path);
                    index = -1;
                    if (bone == null)
                        WarnOnce("bone:" + path, "The {0}: bone '{1}' of clip '{2}' is not below the object; it is not animated.", Describe(), path, clip.Name);
                    else
                    {
                        index = found.Count;
                        found.Add(bone);
                        paths.Add(path);
                    }
                    // A miss is stored too, as -1, so other clips with the same path do not search
                    // for it again.
                    indexByPath[path] = index;
                }
                binding[t] = index;
            }
            clipBindings[clip] = binding;
        }

        var count = found.Count;
        bones = found.ToArray();
        bonePaths = paths.ToArray();
        restPosition = new Vector3[count];
        restRotation = new Quaternion[count];
        restScale = new Vector3[count];
        drivesRotation = new bool[count];
        drivesPosition = new bool[count];
        drivesScale = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var bone = bones[i];
            if (!restPoses.TryGetValue(bone, out var rest))
            {
                rest = (bone.LocalPosition, bone.LocalRotation, bone.LocalScale);
                restPoses[bone] = rest;
            }
            (restPosition[i], restRotation[i], restScale[i]) = rest;
        }
        foreach (var clip in clips)
        {
            var binding = clipBindings[clip];
            for (var t = 0; t < binding.Length; t++)
            {
                if (binding[t] < 0)
                    continue;
                var track = clip.Tracks[t];
                // Combined over all clips: a bone keyed by one clip is also written while another
                // plays, which is how it returns to rest.
                drivesRotation[binding[t]] |= track.HasRotation;
                drivesPosition[binding[t]] |= track.HasPosition;
                drivesScale[binding[t]] |= track.HasScale;
            }
        }
        poseP = new Vector3[count];
        poseR = new Quaternion[count];
        poseS = new Vector3[count];
        layerP = new Vector3[count];
        layerR = new Quaternion[count];
        layerS = new Vector3[count];
        weightP = new float[count];
        weightR = new float[count];
        weightS = new float[count];
        // Masks are indexed by bone, so they are rebuilt whenever the bone list is.
        foreach (var layer in layers)
            layer.Mask = MaskFor(layer.Layer);
    }

    private bool[] MaskFor(AnimatorLayer layer)
    {
        var mask = new bool[bones.Length];
        for (var i = 0; i < mask.Length; i++)
        {
            // A layer without mask entries affects all bones.
            if (layer.Mask.Count == 0)
            {
                mask[i] = true;
                continue;
            }
            foreach (var prefix in layer.Mask)
            {
                var p = prefix.Trim('/');
                // The added slash keeps matches to whole path parts: Hips/Spine covers itself and
                // Hips/Spine/Chest, but not Hips/Spine1.
                if (bonePaths[i] == p || bonePaths[i].StartsWith(p + "/", StringComparison.Ordinal))
                {
                    mask[i] = true;
                    break;
                }
            }
        }
        return mask;
    }

    private void CollectRootMotion(StatePlayback playback, float weight)
    {
        if (weight <= 0f)
            return;
        var state = playback.State;
        if (state.Clip != null)
            AddRootMotion(state.Clip, playback, state.IsLooping, weight);
        else if (state.BlendTree != null)
        {
            for (var i = 0; i < playback.ChildWeights.Length; i++)
            {
                // The state's weight is shared out among the children: 0.5 for the state and 0.4
                // for a child moves the root at 0.2 of that clip's speed.
                if (playback.ChildWeights[i] > 0f)
                    AddRootMotion(state.BlendTree.Children[i].Clip, playback, state.IsLooping, weight * playback.ChildWeights[i]);
            }
        }
    }

    private void AddRootMotion(AnimationClip clip, StatePlayback playback, bool loop, float weight)
    {
        if (clip.RootVelocity == Vector3.Zero && clip.RootAngularVelocity == Vector3.Zero)
            return;
        // A clip that does not loop moves only while it has time left to play.
        var advanced = loop
            ? playback.Time - playback.PreviousTime
            : Maths.Clamp01(playback.Time) - Maths.Clamp01(playback.PreviousTime);
        // Going from 0.9 to 1.1 in a 2 s clip at weight 0.5 gives 0.2 s of motion when looping, or
        // 0.1 s when not, as the progress is then cut off at 1.
        var seconds = advanced * clip.Length * weight;
        rootDelta += clip.RootVelocity * seconds;
        rootTurn += clip.RootAngularVelocity * seconds;
    }

    private void SampleAndWritePose()
    {
        var count = bones.Length;
        if (count == 0)
            return;
        // Each update starts from rest, not from the last pose, so a bone no playing clip keys
        // falls back to it.
        Array.Copy(restPosition, poseP, count);
        Array.Copy(restRotation, poseR, count);
        Array.Copy(restScale, poseS, count);
        foreach (var layer in layers)
        {
            // The base layer counts in full whatever its Weight says, as there is no pose below it
            // to blend with.
            var layerWeight = layer.Index == 0 ? 1f : layer.Weight;
            if (layerWeight <= 0f || layer.Current == null)
                continue;
            Array.Clear(weightP, 0, count);
            Array.Clear(weightR, 0, count);
            Array.Clear(weightS, 0, count);
            // The two states' weights add up to 1: at progress 0.3 the current state gets 0.7 and
            // the next 0.3.
            var nextWeight = layer.Next == null ? 0f : layer.TransitionProgress;
            AccumulateState(layer, layer.Current, 1f - nextWeight);
            if (layer.Next != null)
                AccumulateState(layer, layer.Next, nextWeight);
            ComposeLayer(layer.Index == 0, layerWeight);
        }
        for (var i = 0; i < count; i++)
        {
            var bone = bones[i];
            // A bone may have been destroyed since binding; its index stays in use so the arrays
            // keep matching.
            if (bone.IsDestroyed)
                continue;
            if (drivesRotation[i] && drivesPosition[i])
                bone.SetLocalPositionAndRotation(poseP[i], poseR[i]);
            else if (drivesRotation[i])
                bone.LocalRotation = poseR[i];
            else if (drivesPosition[i])
                bone.LocalPosition = poseP[i];
            if (drivesScale[i])
                bone.LocalScale = poseS[i];
        }
    }

    private void AccumulateState(LayerRuntime layer, StatePlayback playback, float weight)
    {
        if (weight <= 0f)
            return;
        var state = playback.State;
        if (state.Clip != null)
            AccumulateClip(layer.Mask, state.Clip, ClipTime(playback.Time, state.IsLooping, state.Clip.Length), weight);
        else if (state.BlendTree != null)
        {
            var children = state.BlendTree.Children;
            for (var i = 0; i < children.Count; i++)
            {
                // Children are sampled at the same normalised time, so clips of different lengths
                // stay in step: at 0.5 a 1 s clip is read at 0.5 s and a 2 s clip at 1 s.
                var w = weight * playback.ChildWeights[i];
                if (w > 0f)
                    AccumulateClip(layer.Mask, children[i].Clip, ClipTime(playback.Time, state.IsLooping, children[i].Clip.Length), w);
            }
        }
    }

    /// <summary>
    /// For a 2 s clip, 1.25 gives 0.5 s when looping and 2 s when not. Floor also wraps backwards
    /// playback: -0.25 gives 1.5 s.
    /// </summary>
    private static float ClipTime(float normalized, bool loop, float length) =>
        (loop ? normalized - MathF.Floor(normalized) : Maths.Clamp01(normalized)) * length;

    private void AccumulateClip(bool[] mask, AnimationClip clip, float time, float weight)
    {
        // A clip that was not part of the controller at binding has no bone indices and adds
        // nothing.
        if (!clipBindings.TryGetValue(clip, out var binding))
            return;
        var tracks = clip.Tracks;
        for (var t = 0; t < tracks.Count; t++)
        {
            var bone = binding[t];
            if (bone < 0 || !mask[bone])
                continue;
            var track = tracks[t];
            if (track.HasRotation)
            {
                var q = track.SampleRotation(time);
                var reference = weightR[bone] > 0f ? layerR[bone] : restRotation[bone];
                // q and -q are the same rotation, but summing opposite signs would cancel out.
                // Each sample is flipped to the side of the sum so far, or of the rest pose for
                // the first one.
                if (Quaternion.Dot(reference, q) < 0f)
                    q = -q;
                // The first sample overwrites what an earlier layer left in the array. The sum is
                // not of unit length; ComposeLayer normalises it.
                layerR[bone] = weightR[bone] > 0f ? layerR[bone] + q * weight : q * weight;
                weightR[bone] += weight;
            }
            if (track.HasPosition)
            {
                var p = track.SamplePosition(time) * weight;
                layerP[bone] = weightP[bone] > 0f ? layerP[bone] + p : p;
                weightP[bone] += weight;
            }
            if (track.HasScale)
            {
                var s = track.SampleScale(time) * weight;
                layerS[bone] = weightS[bone] > 0f ? layerS[bone] + s : s;
                weightS[bone] += weight;
            }
        }
    }

    // The base layer fills what its clips leave out with the rest pose; a higher layer blends its
    // own keyed bones over the pose below by its weight.
    private void ComposeLayer(bool isBase, float layerWeight)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            if (weightR[i] > 0f)
            {
                var q = layerR[i];
                // Missing weight on the base layer is made up with rest: clips adding up to 0.6
                // leave 0.4 for the rest rotation, with its sign matched as in AccumulateClip.
                if (isBase && weightR[i] < 1f)
                {
                    var rest = restRotation[i];
                    q += (Quaternion.Dot(q, rest) < 0f ? -rest : rest) * (1f - weightR[i]);
                }
                q = Rotations.SafeNormalize(q);
                // On a higher layer, missing weight weakens the blend instead: layer weight 0.5
                // with keyed weight 0.4 moves 0.2 of the way from the pose below.
                poseR[i] = isBase ? q : Quaternion.Slerp(poseR[i], q, layerWeight * MathF.Min(1f, weightR[i]));
            }
            if (weightP[i] > 0f)
            {
                // Dividing by the weight turns the sum back into an average on higher layers: a
                // value of 4 at weight 0.5 is summed as 2 and restored to 4. Without it, partly
                // keyed bones would be drawn towards zero.
                var p = isBase ? layerP[i] + restPosition[i] * MathF.Max(0f, 1f - weightP[i]) : layerP[i] / weightP[i];
                poseP[i] = isBase ? p : Vector3.Lerp(poseP[i], p, layerWeight * MathF.Min(1f, weightP[i]));
            }
            if (weightS[i] > 0f)
            {
                // Same scheme as for positions; an undivided sum would shrink the bone.
                var s = isBase ? layerS[i] + restScale[i] * MathF.Max(0f, 1f - weightS[i]) : layerS[i] / weightS[i];
                poseS[i] = isBase ? s : Vector3.Lerp(poseS[i], s, layerWeight * MathF.Min(1f, weightS[i]));
            }
        }
    }

    private void MoveRoot(float deltaTime)
    {
        var rotation = Transform.Rotation;
        // Turned by the rotation the object has before this update's turn is applied.
        DeltaPosition = rotation.Rotate(rootDelta);
        DeltaRotation = Rotations.Euler(rootTurn);
        // A zero time step gives zero velocities instead of a division by zero.
        Velocity = deltaTime > 0f ? DeltaPosition / deltaTime : Vector3.Zero;
        // Stays in degrees per second about the object's own axes, while Velocity has been turned
        // by the object's rotation.
        AngularVelocity = deltaTime > 0f ? rootTurn / deltaTime : Vector3.Zero;
        // The handlers change only with the object's components.
        if (UseRecord.On || moveHandlersVersion != SceneObject.componentsVersion)
        {
            SceneObject.GetComponents(moveHandlers);
            moveHandlersVersion = SceneObject.componentsVersion;
        }
        // The built-in motion runs only without move handlers; otherwise moving the object is left
        // to them, with the deltas and velocities set above.
        if (moveHandlers.Count == 0)
        {
            if (ApplyRootMotion)
                ApplyBuiltinRootMotion();
            return;
        }
        using var handlers = new PooledCopy<IAnimatorMoveHandler>(moveHandlers);
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            // Checked just before each call, as an earlier handler may have disabled or destroyed
            // this one.
            if (handler is Component { IsActiveAndEnabled: false } or Component { IsDestroyed: true })
                continue;
            var before = UseRecord.On && handler is Component component ? UseRecord.Enter(component, nameof(IAnimatorMoveHandler.OnAnimatorMove)) : null;
            handler.OnAnimatorMove();
            if (UseRecord.On)
                UseRecord.Exit(before);
            if (IsDestroyed)
                return;
        }
    }
}
