/*
 * Clamps a number to MinValue and MaxValue and optionally rounds it; UiSystem sets Value from
 * pointer drags and pad steps, and OnValueChanged fires only when the stored number changes.
 */
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.UI;

public sealed class Slider : Component
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable = true;
    public Color FillColor = Color.FromRgb(90, 200, 120);
    public Color BackColor = new(0, 0, 0, 0.5f);
    [NotSaved] public Action<float>? OnValueChanged;
    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? MinValue : value, MinValue, MaxValue);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>
    /// An empty range gives 0 instead of dividing by zero; 15 in 10 to 20 gives 0.5.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}
