// Stand-ins until the real maths, random numbers and stored settings land: delete this folder then.
using System.Numerics;

namespace Plumbrels.Engine.Mathematics;

// temporary stand-in until the maths lands
public static class Rotations
{
    public static Quaternion FromEuler(Vector3 d) => Quaternion.CreateFromYawPitchRoll(d.Y * MathF.PI / 180f, d.X * MathF.PI / 180f, d.Z * MathF.PI / 180f);
    public static Vector3 ToEuler(Quaternion q) => Vector3.Zero;
    public static Quaternion FromAngleAxis(float degrees, Vector3 axis) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
    public static Quaternion LookAlong(Vector3 forward, Vector3 up) => Quaternion.Identity;
    public static Quaternion FromTo(Vector3 a, Vector3 b) => Quaternion.Identity;
}
public sealed class Rng
{
    public Rng(uint seed) { }
    public void Seed(uint seed) { }
}
