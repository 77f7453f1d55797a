/*
 * Lets a two-component vector serve as one record of a parameter set, stored as its kind name
 * followed by X and Y and blended during transitions.
 */
namespace Game.Cameras;

public partial class Config
{
    public struct Vector2Param : Param
    {
        public System.Numerics.Vector2 value;

        public Vector2Param(System.Numerics.Vector2 value) => this.value = value;

        public readonly ConfigValue Type => ConfigValue.Vector2;

        public readonly object[] Serialize() => new object[] { nameof(ConfigValue.Vector2), value.X, value.Y };

        public void Deserialize(IReadOnlyList<object?> array)
        {
            // The kind name takes index 0, so two numbers need a length of 3; elements beyond that
            // are ignored.
            ParamArray.RequireLength(array, 3, ConfigValue.Vector2);
            value = new System.Numerics.Vector2(ParamArray.Float(array, 1), ParamArray.Float(array, 2));
        }

        public void Interpolate(Param from, Param to, float t) =>
            value = Interpolation.LerpS2(Kind<Vector2Param>(from).value, Kind<Vector2Param>(to).value, t);

        public void Set(Param other) => value = Kind<Vector2Param>(other).value;

        public readonly Param Clone() => new Vector2Param(value);
    }
}
