using System.Globalization;
using System.Text;
using Engine.UI;

namespace Nubo.Dispacher;

/// <summary>
/// A text builder of fixed capacity: its storage is reserved once per message, so typing a
/// message character by character allocates no new buffer per character.
/// </summary>
public sealed class FixedString
{
    private readonly StringBuilder _builder;

    public FixedString(int capacity)
    {
        Capacity = capacity;
        _builder = new StringBuilder(capacity, capacity);
    }

    public int Capacity { get; }
    public int Length => _builder.Length;

    /// <summary>Empties the builder, touching its whole capacity once so the storage is in place.</summary>
    public void Clear()
    {
        _builder.Clear();
        _builder.Append(' ', Capacity);
        _builder.Clear();
    }

    /// <summary>Appends what fits; a message longer than the capacity is cut there rather than throwing mid-typing.</summary>
    public void Append(string text, int start, int count)
    {
        count = Math.Min(count, Capacity - _builder.Length);
        if (count > 0) _builder.Append(text, start, count);
    }

    public void Append(string text) => Append(text, 0, text.Length);
    public void Append(char c) { if (_builder.Length < Capacity) _builder.Append(c); }
    public void Append(int value) => Append(value.ToString(CultureInfo.InvariantCulture));
    public void Append(float value) => Append(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the content in a label.</summary>
    public void Draw(Text text)
    {
        text.Content = "";
        text.Content = _builder.ToString();
    }

    public override string ToString() => _builder.ToString();
}
