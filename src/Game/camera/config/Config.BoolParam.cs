/*
 * Holds an on/off parameter and the kind check the records share. As a struct it is copied when
 * cast out of a Param, so an edited copy has to be stored back.
 */
namespace Game.Cameras;

public partial class Config
{
    /// <summary>A switch; it does not blend but takes the target at once.</summary>
    public struct BoolParam : Param
    {
        public bool value;

        public BoolParam(bool value) => this.value = value;

        public readonly ConfigValue Type => ConfigValue.Bool;

        public readonly object[] Serialize() => new object[] { nameof(ConfigValue.Bool), value };

        public void Deserialize(IReadOnlyList<object?> array)
        {
            ParamArray.RequireLength(array, 2, ConfigValue.Bool);
            value = ParamArray.Bool(array, 1);
        }

        public void Interpolate(Param from, Param to, float t) => Set(to);

        public void Set(Param other) => value = Kind<BoolParam>(other).value;

        public readonly Param Clone() => new BoolParam(value);
    }

    /// <summary>
    /// Null is refused like a wrong kind, and the throw comes before the caller has assigned the
    /// value it asked for.
    /// </summary>
    private static T Kind<T>(Param other) where T : Param =>
        other is T same ? same : throw new ArgumentException($"A {typeof(T).Name} cannot take the values of a {other?.GetType().Name ?? "missing record"}.", nameof(other));
}
