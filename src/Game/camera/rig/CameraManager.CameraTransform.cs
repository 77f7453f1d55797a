using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Cameras;

public sealed partial class CameraManager
{
    /// <summary>The camera pose shown while a mode switch blends, with its smoothing state.</summary>
    public struct CameraTransform
    {
        private const float FovSmoothTime = 0.05f;
        private const float EndTolerance = 0.001f;

        public Vector3 pos;
        public Quaternion rot;
        public float fov;
        public Vector3 posVel;

        /// <summary>Euler-angle velocities in degrees per second.</summary>
        public Vector3 rotVel;

        public float fovVel;

        /// <summary>Seconds since the blend began.</summary>
        public float timeout;

        /// <summary>1 at the start, falling to 0 at the blend's longest duration.</summary>
        public float speedRatio;

        /// <summary>The camera's pose, at rest, at the start of a blend.</summary>
        public CameraTransform(Camera camera)
        {
            pos = camera.Transform.Position;
            rot = camera.Transform.Rotation;
            fov = camera.FieldOfView;
            posVel = Vector3.Zero;
            rotVel = Vector3.Zero;
            fovVel = 0f;
            timeout = 0f;
            speedRatio = 1f;
        }

        /// <summary>
        /// One blend step: the pose moves towards the pose the new mode gave the camera, with a
        /// smooth time that shrinks to 0 within <paramref name="timeMax"/> seconds, and the camera
        /// shows the result. False once the pose has reached the mode's.
        /// </summary>
        public bool Interpolate(Camera camera, float speed, float timeMax)
        {
            var dt = Time.DeltaTime;
            var smoothTime = speedRatio * speed;
            var transform = camera.Transform;
            var targetPos = transform.Position;
            var targetRot = transform.Rotation;
            var targetFov = camera.FieldOfView;

            pos = Vectors.SmoothDamp(pos, targetPos, ref posVel, smoothTime, dt);

            var from = rot.ToEuler();
            var to = targetRot.ToEuler();
            var x = Maths.SmoothDampAngle(from.X, to.X, ref rotVel.X, smoothTime, dt);
            var y = Maths.SmoothDampAngle(from.Y, to.Y, ref rotVel.Y, smoothTime, dt);
            var z = Maths.SmoothDampAngle(from.Z, to.Z, ref rotVel.Z, smoothTime, dt);
            if (!float.IsNaN(x) && !float.IsNaN(y) && !float.IsNaN(z))
                rot = Rotations.Euler(x, y, z);
            Math.CorrectRotationUp(ref rot);

            fov = Maths.SmoothDamp(fov, targetFov, ref fovVel, FovSmoothTime, dt);

            // Without time passing nothing can have been reached: a paused frame must not end the blend.
            var ended = dt > 0f
                && Vector3.DistanceSquared(targetPos, pos) < EndTolerance
                && Rotations.Angle(targetRot, rot) < EndTolerance
                && MathF.Abs(targetFov - fov) < EndTolerance;

            timeout += dt;
            speedRatio = 1f - Maths.Clamp01(timeMax > 0f ? timeout / timeMax : 1f);

            transform.SetPositionAndRotation(pos, rot);
            camera.FieldOfView = fov;
            return !ended;
        }
    }
}
