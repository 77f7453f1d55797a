/*
 * Lets a three-component vector serve as one record of a parameter set, stored as its kind name
 * followed by X, Y and Z.
 */
namespace Game.Cameras;

public partial class Config
{
    public struct Vector3Param : Param
    {
        public System.Numerics.Vector3 value;

        public Vector3Param(System.Numerics.Vector3 value) => this.value = value;

        public readonly ConfigValue Type => ConfigValue.Vector3;

        public readonly object[] Serialize() => new object[] { nameof(ConfigValue.Vector3), value.X, value.Y, value.Z };

        public void Deserialize(IReadOnlyList<object?> array)
        {
            ParamArray.RequireLength(array, 4, ConfigValue.Vector3);
            // A null, text, bool or magnitude above 10000 throws before the assignment, so the old
            // vector stays whole.
            value = new System.Numerics.Vector3(ParamArray.Float(array, 1), ParamArray.Float(array, 2), ParamArray.Float(array, 3));
        }

        /// <summary>
        /// The result comes from the two arguments alone, so blending the same record every frame
        /// does not compound.
        /// </summary>
        public void Interpolate(Param from, Param to, float t) =>
            value = Interpolation.LerpS2(Kind<Vector3Param>(from).value, Kind<Vector3Param>(to).value, t);

        public void Set(Param other) => value = Kind<Vector3Param>(other).value;

        public readonly Param Clone() => new Vector3Param(value);
    }
}
