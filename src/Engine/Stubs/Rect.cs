// Stand-ins until the real maths, random numbers and stored settings land: delete this folder then.
namespace Plumbrels.Engine.Mathematics;
public struct Rect(float x, float y, float width, float height) { public float x = x, y = y, width = width, height = height; }
public struct Color(float r, float g, float b, float a) { public float r = r, g = g, b = b, a = a; }
