using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.Characters;

/// <summary>A yellow "!" that floats and bobs above a villager's head while it is shown.</summary>
public class ExclamationMark : Component
{
    public float BaseHeight = 2.1f;
    public float Bob = 0.08f;

    public bool IsShown => Object.ActiveSelf;

    public void Show(bool shown) => Object.SetActive(shown);

    protected override void OnFrame()
    {
        float t = (float)(Scene?.Time ?? 0);
        Transform.LocalPosition = new Vector3(0, BaseHeight + MathF.Sin(t * 3f) * Bob, 0);
        Transform.LocalRotation = MathUtil.Euler(0, t * 90f % 360f, 0);
    }
}
