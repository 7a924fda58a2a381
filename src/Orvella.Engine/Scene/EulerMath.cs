/*
 * Converts both ways through radians, with the vector holding pitch in X, yaw in Y and roll in Z.
 */
using System.Numerics;

namespace Orvella.Engine;

/// <summary>Conversions between quaternions and Euler angles in degrees (yaw about y, pitch about x, roll about z).</summary>
public static class EulerMath
{
    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        // The library takes yaw first, hence Y before X.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        const float toDeg = 180f / MathF.PI;
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        // Rounding can push the sine past ±1, where Asin gives NaN, so pitch snaps to ±90 degrees.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        float roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(Normalize(pitch * toDeg), Normalize(yaw * toDeg), Normalize(roll * toDeg));
    }

    private static float Normalize(float degrees)
    {
        // The remainder keeps its sign, so -450 becomes -90, then 270.
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
