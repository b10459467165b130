using System.Numerics;

namespace LeleFarm.Engine.UI;

/// <summary>A rectangle in interface units (the interface is laid out for a 720-unit-high screen), y downwards.</summary>
public readonly record struct UiBox(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
}
