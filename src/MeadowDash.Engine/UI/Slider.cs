namespace MeadowDash.Engine.UI;

/// <summary>
/// A bar showing a value within a range (loading bars). Its value always lies within <see cref="MinValue"/> ..
/// <see cref="MaxValue"/>, and is a whole number when <see cref="WholeNumbers"/> is on. Set from code; the pointer
/// does not drag it.
/// </summary>
public sealed class Slider : Behaviour
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public float MinValue
    {
        get => _min;
        set { _min = value; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Value = _value; }
    }

    /// <summary>Rounds the value (and every later one) to a whole number.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Value = _value; }
    }

    /// <summary>The value, kept within the range: a value set outside it is clamped; with the range upside down it is <see cref="MinValue"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? _min : value;
            if (_wholeNumbers)
                v = MathF.Round(v, MidpointRounding.AwayFromZero);
            _value = _max < _min ? _min : Math.Clamp(v, _min, _max);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1 (0 for an empty range).</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public Color BackgroundColor { get; set; } = new(60, 60, 60);

    public Color FillColor { get; set; } = new(90, 200, 90);
}
