using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Cameras;

public sealed partial class InputManager
{
    /// <summary>
    /// One slot of the snapshot. The presets write it every frame, so flags, numbers and vectors are
    /// kept unboxed; <see cref="Value"/> boxes only after the value changed.
    /// </summary>
    public sealed class Input
    {
        private static readonly object BoxedTrue = true;
        private static readonly object BoxedFalse = false;

        /// <summary>Written this frame, or since the slots were last cleared.</summary>
        public bool Valid;

        public InputType Type;

        /// <summary>Whether a preset may write the slot.</summary>
        public bool Enabled;

        private Kind kind;
        private bool flag;
        private Vector3 vector;
        private object? boxed;

        private enum Kind
        {
            Empty,
            Flag,
            Number,
            Vector2,
            Vector3,
            Other,
        }

        /// <summary>The slot's value, boxed; empty until first written.</summary>
        public object? Value
        {
            get => kind switch
            {
                Kind.Flag => flag ? BoxedTrue : BoxedFalse,
                Kind.Empty => null,
                _ => boxed ??= kind switch
                {
                    Kind.Number => vector.X,
                    Kind.Vector2 => new Vector2(vector.X, vector.Y),
                    _ => vector,
                },
            };
            set
            {
                switch (value)
                {
                    case bool b: Write(b); break;
                    case float f: Write(f); break;
                    case Vector2 v: Write(v); break;
                    case Vector3 v: Write(v); break;
                    case null: (kind, boxed) = (Kind.Empty, null); break;
                    default: (kind, boxed) = (Kind.Other, value); break;
                }
            }
        }

        /// <summary>Stores the value without boxing a flag, number or vector.</summary>
        public void Write<T>(T value) where T : notnull
        {
            if (typeof(T) == typeof(bool))
                (kind, flag) = (Kind.Flag, Unsafe.As<T, bool>(ref value));
            else if (typeof(T) == typeof(float))
                Store(Kind.Number, new Vector3(Unsafe.As<T, float>(ref value), 0f, 0f));
            else if (typeof(T) == typeof(Vector2))
                Store(Kind.Vector2, new Vector3(Unsafe.As<T, Vector2>(ref value), 0f));
            else if (typeof(T) == typeof(Vector3))
                Store(Kind.Vector3, Unsafe.As<T, Vector3>(ref value));
            else
                (kind, boxed) = (Kind.Other, value);
        }

        /// <summary>The value when the slot holds one of type <typeparamref name="T"/>, without boxing a flag, number or vector.</summary>
        public bool TryGet<T>(out T value)
        {
            value = default!;
            switch (kind)
            {
                case Kind.Flag when typeof(T) == typeof(bool):
                    value = Unsafe.As<bool, T>(ref flag);
                    return true;
                case Kind.Number when typeof(T) == typeof(float):
                    value = Unsafe.As<float, T>(ref vector.X);
                    return true;
                case Kind.Vector2 when typeof(T) == typeof(Vector2):
                    var flat = new Vector2(vector.X, vector.Y);
                    value = Unsafe.As<Vector2, T>(ref flat);
                    return true;
                case Kind.Vector3 when typeof(T) == typeof(Vector3):
                    value = Unsafe.As<Vector3, T>(ref vector);
                    return true;
                case Kind.Empty:
                    return false;
                default:
                    if (Value is not T held)
                        return false;
                    value = held;
                    return true;
            }
        }

        private void Store(Kind next, Vector3 value)
        {
            if (kind != next || vector != value)
                boxed = null;
            (kind, vector) = (next, value);
        }
    }
}
