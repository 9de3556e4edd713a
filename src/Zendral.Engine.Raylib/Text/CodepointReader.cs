using System.Text;

namespace Zendral.Engine.Raylib.Text;

/// <summary>Walks UTF-16 text by codepoint: surrogate pairs become one codepoint, a lone surrogate becomes U+FFFD.</summary>
internal ref struct CodepointReader(ReadOnlySpan<char> text)
{
    private readonly ReadOnlySpan<char> _text = text;
    private int _index;

    public bool Next(out int codepoint)
    {
        if (_index >= _text.Length)
        {
            codepoint = 0;
            return false;
        }
        var c = _text[_index];
        if (!char.IsSurrogate(c))
        {
            _index++;
            codepoint = c;
            return true;
        }
        Rune.DecodeFromUtf16(_text[_index..], out var rune, out var consumed);
        _index += consumed;
        codepoint = rune.Value;
        return true;
    }
}
