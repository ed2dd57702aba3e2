using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Tessel2u;

/// <summary>
/// Short cell texts, made once per export: flag and size columns repeat the same few texts thousands of times. Up
/// to eight printable ASCII characters pack into one key, whether read as UTF-8 bytes or as text.
/// </summary>
internal sealed class ShortTexts
{
    private const int MaxLength = 8;
    private readonly Dictionary<ulong, string> _texts = [];
    // The last text: a row's flag columns mostly repeat the one before.
    private ulong _lastKey = ulong.MaxValue;
    private string _lastText = "";

    /// <summary>The text of these bytes; null when they are not a short printable ASCII text.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public string? Get(ReadOnlySpan<byte> value)
    {
        if (!Key(value, out var key)) return null;
        if (key == _lastKey) return _lastText;
        if (!_texts.TryGetValue(key, out var text)) _texts[key] = text = Encoding.ASCII.GetString(value);
        return Remember(key, text);
    }

    /// <summary>The same for characters of a text.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public string? Get(ReadOnlySpan<char> value)
    {
        if (!Key(value, out var key)) return null;
        if (key == _lastKey) return _lastText;
        if (!_texts.TryGetValue(key, out var text)) _texts[key] = text = new string(value);
        return Remember(key, text);
    }

    private string Remember(ulong key, string text)
    {
        (_lastKey, _lastText) = (key, text);
        return text;
    }

    private static bool Key<T>(ReadOnlySpan<T> value, out ulong key) where T : unmanaged, IBinaryInteger<T>
    {
        key = 0;
        if (value.Length > MaxLength) return false;
        foreach (var c in value)
        {
            ulong code = ulong.CreateTruncating(c);
            if (code is < 0x20 or > 0x7E) return false;
            key = key << 8 | code;
        }
        return true;
    }
}
