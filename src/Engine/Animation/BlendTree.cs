/*
 * Turns one or two parameter values into a blend weight per child clip. The constructor validates
 * and fixes the child order, and ComputeWeights then picks the 1D or 2D method by tree type.
 * Weights are matched to children by index, so callers must read them in the order of Children,
 * not in the order they passed in. Nothing changes after construction; each result goes into the
 * caller's span.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Clips blended by one or two float parameters. All children play in step (the same normalised
/// time); the tree lasts the weighted mean of their lengths.
/// </summary>
public sealed class BlendTree
{
    private readonly BlendTreeChild[] children;

    public BlendTree(BlendTreeType type, string parameterX, string? parameterY, IEnumerable<BlendTreeChild> children)
    {
        Type = type;
        ParameterX = parameterX ?? throw new ArgumentNullException(nameof(parameterX));
        ParameterY = parameterY;
        var list = children.ToList();
        if (list.Count == 0)
            throw new ArgumentException("A blend tree needs at least one child.", nameof(children));
        if (type == BlendTreeType.Cartesian2D && string.IsNullOrEmpty(parameterY))
            throw new ArgumentException("A 2D blend tree needs a second parameter.", nameof(parameterY));
        // Weights1D takes the first and last child as the ends of the range and blends neighbours,
        // so it relies on ascending thresholds. The sort is unstable: children with equal
        // thresholds may swap places.
        if (type == BlendTreeType.Simple1D)
            list.Sort((a, b) => a.Threshold.CompareTo(b.Threshold));
        this.children = list.ToArray();
        ParameterXHash = Animator.StringToHash(ParameterX);
        ParameterYHash = ParameterY == null ? 0 : Animator.StringToHash(ParameterY);
    }

    public BlendTreeType Type { get; }

    public string ParameterX { get; }

    public string? ParameterY { get; }

    internal int ParameterXHash { get; }

    internal int ParameterYHash { get; }

    /// <summary>Children, sorted by threshold for a 1D tree.</summary>
    public IReadOnlyList<BlendTreeChild> Children => children;

    /// <summary>Fills one weight per child (summing to 1) for the parameter values.</summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        if (weights.Length < children.Length)
            throw new ArgumentException("One weight per child is needed.", nameof(weights));
        // The 1D path writes only one or two entries, so leftovers in a reused span would
        // otherwise count as weights. Entries past the child count stay untouched.
        weights[..children.Length].Clear();
        if (children.Length == 1)
        {
            weights[0] = 1f;
            return;
        }
        if (Type == BlendTreeType.Simple1D)
            Weights1D(x, weights);
        else
            Weights2D(new Vector2(x, y), weights);
    }

    private void Weights1D(float x, Span<float> weights)
    {
        var last = children.Length - 1;
        if (x <= children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        if (x >= children[last].Threshold)
        {
            weights[last] = 1f;
            return;
        }
        for (var i = 0; i < last; i++)
        {
            float a = children[i].Threshold, b = children[i + 1].Threshold;
            if (x < a || x > b)
                continue;
            // With thresholds 0, 2 and 6, x = 3 falls in the second segment: t = 0.25, giving
            // weights 0, 0.75 and 0.25.
            var t = b > a ? (x - a) / (b - a) : 0f;
            weights[i] = 1f - t;
            weights[i + 1] = t;
            return;
        }
    }

    // Gradient bands: each child's influence falls off linearly towards every other child; the
    // smallest of those falloffs is its weight before normalising. Works for any point layout.
    private void Weights2D(Vector2 p, Span<float> weights)
    {
        var total = 0f;
        for (var i = 0; i < children.Length; i++)
        {
            var pi = children[i].Position;
            var h = 1f;
            // Stopping once h reaches zero loses nothing, since negative values are clamped to
            // zero below.
            for (var j = 0; j < children.Length && h > 0f; j++)
            {
                if (j == i)
                    continue;
                var edge = children[j].Position - pi;
                var lengthSquared = edge.LengthSquared();
                // Children at the same point give no direction to divide by; skipping the pair
                // leaves them equal weights.
                if (lengthSquared < 1e-12f)
                    continue;
                // For children at (0,0) and (4,0) and p = (1,0), the falloffs are 0.75 and 0.25.
                var falloff = 1f - Vector2.Dot(p - pi, edge) / lengthSquared;
                if (falloff < h)
                    h = falloff;
            }
            h = Math.Max(0f, h);
            weights[i] = h;
            total += h;
        }
        // Without any influence the division below would fail, so the closest child plays alone.
        if (total <= 0f)
        {
            weights[Nearest(p)] = 1f;
            return;
        }
        for (var i = 0; i < children.Length; i++)
            weights[i] /= total;
    }

    private int Nearest(Vector2 p)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < children.Length; i++)
        {
            var d = Vector2.DistanceSquared(p, children[i].Position);
            // The strict comparison lets the lower index win a tie.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
