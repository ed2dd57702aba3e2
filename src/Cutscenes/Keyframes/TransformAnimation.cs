namespace Showroom.Cutscenes.Keyframes;

/// <summary>A named keyed animation of local positions, rotations and scales.</summary>
public sealed class TransformAnimation
{
    public string Name { get; set; } = "";

    public List<TransformChannel> Channels { get; set; } = [];

    /// <summary>Starts over when sampled past its end, instead of holding the last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>A float parameter of the animator that poses this animation at all times (0 its start, 1 its end).</summary>
    public string Parameter { get; set; } = "";

    /// <summary>An animation for direct posing only, which animator tracks do not play.</summary>
    public bool Legacy { get; set; }

    /// <summary>Time of its last key.</summary>
    public float Length => Channels.Count == 0 ? 0 : Channels.Max(c => c.LastKeyTime);

    /// <summary>The time to sample for a playback time: wrapped when looping, else held at the ends.</summary>
    public float SampleTime(float time)
    {
        float length = Length;
        if (length <= 0) return 0;
        if (Loop) return ((time % length) + length) % length;
        return Math.Clamp(time, 0, length);
    }
}
