using Engine.Numerics;

namespace Content.City;

/// <summary>
/// How one lot's walls are dressed: the strip of its upper storeys, of its street floor and of its
/// top band, the vertex colour that tints them, its storey height and the bay its walls start at.
/// </summary>
public readonly record struct FacadeLook(
    FacadeFamily Family,
    FacadeStrip Upper,
    FacadeStrip Street,
    FacadeStrip Cornice,
    Color Tint,
    float StoreyHeight,
    int BayOffset)
{
    public bool IsBare => Family == FacadeFamily.Bare;
}
