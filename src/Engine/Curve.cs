namespace Showroom.Engine;

/// <summary>
/// A keyed curve evaluated at a float: cubic Hermite between keys, held flat before the first and after the last
/// key. A key given as (time, value) has flat tangents, so two such keys make the smooth S-shape 3t² − 2t³.
/// </summary>
public sealed class Curve
{
    private readonly List<CurveKey> _keys = [];

    public Curve() { }

    public Curve(params IEnumerable<CurveKey> keys)
    {
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>Two keys with flat tangents: eases in and out from one value to the other.</summary>
    public static Curve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new CurveKey(timeStart, valueStart), new CurveKey(timeEnd, valueEnd));

    /// <summary>Two keys whose tangents make a straight line.</summary>
    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new CurveKey(timeStart, valueStart, slope, slope), new CurveKey(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Keys in ascending time.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>Inserts a key in time order; a key at the same time as an existing one replaces it.</summary>
    public void AddKey(CurveKey key)
    {
        int i = _keys.FindIndex(k => k.Time >= key.Time);
        if (i < 0) _keys.Add(key);
        else if (_keys[i].Time == key.Time) _keys[i] = key;
        else _keys.Insert(i, key);
    }

    public void AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    /// <summary>The curve's value at a time; 0 without keys.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0) return 0f;
        if (time <= _keys[0].Time || float.IsNaN(time)) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        int i = 1;
        while (_keys[i].Time <= time) i++;
        var (a, b) = (_keys[i - 1], _keys[i]);
        float span = b.Time - a.Time;
        // An infinite tangent marks a step: hold the left value.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / span, s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * span * a.OutTangent
            + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * span * b.InTangent;
    }
}
